namespace Neurotrail.Testing;

/// <summary>A fresh folder under the system's temporary folder for one test, deleted with everything in it at the end.</summary>
public sealed class TestFolder : IDisposable
{
    public TestFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "neurotrail-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, true);
        }
        catch (DirectoryNotFoundException)
        {
        }
        catch (IOException)
        {
            // A file still open elsewhere: the system's temporary folder is cleaned in time anyway.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
