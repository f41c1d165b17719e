namespace Flickball.Engine.Input;

/// <summary>Something that reports the input state once per frame: a window, a script, a test.</summary>
public interface IInputSource
{
    InputFrame Read();
}
