using Flickball.Engine.Storage;

namespace Flickball.Commands;

/// <summary>The <c>settings</c> sub-command; <paramref name="args"/> are the words after <c>settings</c>.</summary>
public static class SettingsCommand
{
    public static int Run(string[] args) => SettingsCli.Run(args, Console.Out, Console.Error);
}
