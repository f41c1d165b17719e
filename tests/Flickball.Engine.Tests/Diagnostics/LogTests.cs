/*
 * Checks what the static Log does when its file cannot be written: lines stay in memory, one
 * complaint goes to standard error, and a file opened later works normally. Log and Console.Error
 * belong to the whole process, so the class joins the collection that runs without parallel tests,
 * and the constructor and Dispose clear or swap them around a test.
 */
using Flickball.Engine.Diagnostics;

namespace Flickball.Engine.Tests.Diagnostics;

[Collection(RunsAlone.Name)]
public sealed class LogTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the earlier writer before
    /// SetError replaces it.
    /// </summary>
    private readonly TextWriter errorsBefore = Console.Error;
    private readonly StringWriter errors = new();

    public LogTests()
    {
        Log.Clear();
        Console.SetError(errors);
    }

    public void Dispose()
    {
        Log.CloseFile();
        Log.Clear();
        Console.SetError(errorsBefore);
    }

    [Fact]
    public void A_log_file_on_a_full_device_keeps_the_lines_in_memory_and_says_so_once()
    {
        // Writes to this Linux device fail with a no-space error, so no disk has to be filled.
        Log.OpenFile("/dev/full");

        Log.Write("GAME IS FINISHED.");
        Log.Write("player goal added");
        Log.Write("Unpause");

        Assert.Equal(["GAME IS FINISHED.", "player goal added", "Unpause"], Log.Lines);
        var told = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(told);
        Assert.Contains("the log file /dev/full could not be written", line);
        Log.CloseFile();
    }

    [Fact]
    public void A_log_file_that_works_again_after_a_failure_is_opened_afresh()
    {
        string path = Path.Combine(Path.GetTempPath(), "flickball-log-" + Guid.NewGuid().ToString("N") + ".log");
        try
        {
            Log.OpenFile("/dev/full");
            Log.Write("lost on disk");
            Log.OpenFile(path);
            Log.Write("kept on disk");
            Log.CloseFile();

            Assert.Equal(["kept on disk"], File.ReadAllLines(path));
            Assert.Equal(["lost on disk", "kept on disk"], Log.Lines);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
