using System.Text;
using Tessera.Desktop.Files;

namespace Tessera.Tests.Reliability;

/// <summary>Inputs the fuzzers and properties turned up, each once a fault of its reader.</summary>
public sealed class ReaderRegressionTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tessera-regress-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _messages = new();

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    // JSON that parses but whose strings are not text: the failure used to surface only when the
    // string was read, as InvalidOperationException, and stopped the game at start.
    [Theory]
    [InlineData("{\"music\": \"\\ud800\"}")]
    [InlineData("{\"\\udc00\": 1}")]
    [InlineData("{\"DATA\": \"\\ud83d\"}")]
    public void A_settings_file_whose_strings_are_not_text_is_kept_aside_and_defaults_are_used(string json)
    {
        Assert.Equal([], Load(Encoding.UTF8.GetBytes(json)));
    }

    [Fact]
    public void A_settings_file_with_bytes_that_are_not_utf8_is_kept_aside_and_defaults_are_used()
    {
        byte[] bytes = [.. "{\"music\": \""u8, 0xFF, 0xFE, .. "\"}"u8];
        Assert.Equal([], Load(bytes));
    }

    private Dictionary<string, object> Load(byte[] bytes)
    {
        Directory.CreateDirectory(_folder);
        string path = Path.Combine(_folder, SettingsFile.FileName);
        File.WriteAllBytes(path, bytes);

        var values = new SettingsFile(_folder, _messages).Load();

        Assert.False(File.Exists(path));
        var aside = Assert.Single(Directory.GetFiles(_folder, SettingsFile.FileName + ".corrupt-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Contains("could not be read", _messages.ToString());
        return values;
    }

    // XML normalises a raw CR in text to LF; the writer must escape line ends for them to come back.
    [Theory]
    [InlineData("10\r01")]
    [InlineData("10\r\n01")]
    [InlineData("10\n01")]
    [InlineData("\t1001 ")]
    public void A_record_name_with_line_ends_or_blanks_reads_back_as_written(string name)
    {
        var record = new Player { Level = 1, Name = name, UnLocked = true, Stars = 2, BestScore = 61000 };

        var (maps, key) = ProgressDocument.Read(ProgressDocument.Write([record], "DA\rTA"));

        Assert.Equal(name, Assert.Single(maps).Record?.Name);
        Assert.Equal("DA\rTA", key);
    }
}
