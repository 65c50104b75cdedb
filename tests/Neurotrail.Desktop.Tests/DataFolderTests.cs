namespace Neurotrail.Desktop.Tests;

public sealed class DataFolderTests : IDisposable
{
    private readonly TestFolder temp = new();
    private readonly string root;
    private readonly string? savedVariable = Environment.GetEnvironmentVariable("NEUROTRAIL_DATA_DIR");

    public DataFolderTests()
    {
        root = temp.Path;
        File.WriteAllText(Path.Combine(root, "file"), "not a folder");
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("NEUROTRAIL_DATA_DIR", savedVariable);
        temp.Dispose();
    }

    [Theory]
    [InlineData("file", true, "it is a file")]
    [InlineData("file/below", true, "{root}/file is a file")]
    [InlineData("file", false, "it is a file")]
    public void A_data_folder_that_cannot_be_used_ends_the_program_with_one_line_and_exit_2(
        string folder,
        bool onTheCommandLine,
        string reason)
    {
        var path = Path.Combine(root, folder);
        Environment.SetEnvironmentVariable("NEUROTRAIL_DATA_DIR", onTheCommandLine ? null : path);
        string[] args = onTheCommandLine ? ["--data-dir", path, "--frames", "1"] : ["--frames", "1"];
        var error = new StringWriter();
        var previous = Console.Error;
        Console.SetError(error);
        int code;
        try
        {
            code = Program.Main(args);
        }
        finally
        {
            Console.SetError(previous);
        }

        Assert.Equal(2, code);
        var line = Assert.Single(error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"Cannot use data folder {path}: {reason.Replace("{root}", root)}", line);
    }
}
