/*
 * Tests the key store through real files: most tests open SavedKeys on a folder, set keys, let the
 * end of the using block write and release them, then open the folder again and compare. The first
 * store must be closed before the second opens, because an open store holds its folder. The shared
 * _log collects what the stores report, so a test can require silence or exactly one line.
 */
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Storage;

namespace PrankHouse.Engine.Tests;

public sealed class SavedKeysTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test case, so the random name gives each
    /// case its own folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ph-keys-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = new();

    public void Dispose()
    {
        // DirectoryNotFoundException is an IOException, so a test that never created the folder
        // still ends cleanly.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private string FilePath => Path.Combine(_dir, SavedKeys.FileName);

    [Fact]
    public void A_save_in_play_writes_the_whole_file_and_allocates_nothing()
    {
        using (var keys = SavedKeys.Open(_dir, _log))
        {
            keys.SetInt("TotalStars", 1);
            keys.SetString("Gdpr", "ShowRelevant");
            keys.SetFloat("Volume", 0.3f);
            keys.SaveIfDue(realTime: 1);

            // Each key has been set and one save has run by now, so the count covers repeated
            // saves and leaves out one-time set-up.
            long before = Support.AllocationCount.Start();
            for (int star = 2; star <= 20; star++)
            {
                // Each round changes one value and moves the time on by a second, which makes the
                // next save due.
                keys.SetInt("TotalStars", star);
                keys.SaveIfDue(realTime: star);
            }
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            // Nothing is left pending after the loop, so the last SaveIfDue really wrote and the
            // zero above was not reached by skipping saves.
            Assert.False(keys.IsDirty);
        }
        Assert.False(File.Exists(FilePath + ".tmp"));
        using var again = SavedKeys.Open(_dir, _log);
        Assert.Equal((20, "ShowRelevant", 0.3f), (again.GetInt("TotalStars"), again.GetString("Gdpr"), again.GetFloat("Volume")));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Equality needs the same type and the exact content: an int 0 is not a float 0, floats get no
    /// tolerance and strings are case-sensitive. NaN equals NaN here, unlike with the float
    /// operator ==. The last row builds a second string instance, so comparing references would
    /// fail it.
    /// </summary>
    public static TheoryData<SavedValue, SavedValue, bool> Comparisons => new()
    {
        { SavedValue.Of(3), SavedValue.Of(3), true },
        { SavedValue.Of(3), SavedValue.Of(4), false },
        { SavedValue.Of(0), SavedValue.Of(0f), false },
        { SavedValue.Of(0), SavedValue.Of(""), false },
        { SavedValue.Of(float.NaN), SavedValue.Of(float.NaN), true },
        { SavedValue.Of(0.3f), SavedValue.Of(0.3000001f), false },
        { SavedValue.Of("Relevant"), SavedValue.Of("relevant"), false },
        { SavedValue.Of("Relevant"), SavedValue.Of(new string("Relevant".ToCharArray())), true },
    };

    [Theory]
    [MemberData(nameof(Comparisons))]
    public void A_value_equals_another_of_the_same_type_and_content(SavedValue a, SavedValue b, bool same)
    {
        Assert.Equal(same, a == b);
        Assert.Equal(same, a.Equals((object)b));
        // Unequal values may share a hash code, so only equal pairs are checked.
        if (same) Assert.Equal(a.GetHashCode(), b.GetHashCode());
    }

    [Fact]
    public void Keys_of_every_type_survive_a_restart_with_their_types()
    {
        using (var keys = SavedKeys.Open(_dir, _log))
        {
            keys.SetInt("SelectLevel", 12);
            keys.SetInt("Neg", int.MinValue);
            keys.SetFloat("Volume", 0.3f);
            keys.SetFloat("Odd", float.NaN);
            keys.SetString("Gdpr", "ShowRelevant");
            keys.SetString("Texts", "quote \" slash \\ dots … ’ new\nline");
            keys.SetString("Empty", "");
            keys.Flush();
            keys.SetInt("AfterFlush", 5); // written by the exit flush
        }
        using var again = SavedKeys.Open(_dir, _log);
        Assert.Equal(12, again.GetInt("SelectLevel"));
        Assert.Equal(int.MinValue, again.GetInt("Neg"));
        Assert.Equal(0.3f, again.GetFloat("Volume"));
        Assert.True(float.IsNaN(again.GetFloat("Odd")));
        Assert.Equal("ShowRelevant", again.GetString("Gdpr"));
        Assert.Equal("quote \" slash \\ dots … ’ new\nline", again.GetString("Texts"));
        Assert.True(again.HasKey("Empty"));
        Assert.Equal(5, again.GetInt("AfterFlush"));
        Assert.Equal(KeyType.Float, again.TypeOf("Volume"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Absent_keys_read_as_defaults_and_deleted_keys_stay_gone()
    {
        using (var keys = SavedKeys.Open(_dir, _log))
        {
            Assert.Equal(0, keys.GetInt("HighestLevel"));
            Assert.Equal(0f, keys.GetFloat("Volume"));
            Assert.Equal("", keys.GetString("Gdpr"));
            Assert.False(keys.HasKey("Gdpr"));
            keys.SetInt("A", 1);
            keys.SetInt("B", 2);
            keys.Flush();
            // The deletion comes after A has reached the disk, so closing the store has to write
            // the file again without it.
            keys.DeleteKey("A");
        }
        using var again = SavedKeys.Open(_dir, _log);
        Assert.False(again.HasKey("A"));
        Assert.Equal(2, again.GetInt("B"));
    }

    [Fact]
    public void A_read_with_the_wrong_type_gets_the_default_and_one_log_line()
    {
        var keys = new SavedKeys(_log);
        keys.SetString("Gdpr", "ShowRelevant");
        Assert.Equal(0, keys.GetInt("Gdpr"));
        Assert.Equal(7, keys.GetInt("Gdpr", 7));
        Assert.Equal(0f, keys.GetFloat("Gdpr"));
        Assert.Equal("ShowRelevant", keys.GetString("Gdpr"));
        // Three reads above used a wrong type, two as int and one as float, yet there is one line,
        // and it describes the first of them.
        var line = Assert.Single(_log.Lines);
        Assert.Contains("'Gdpr' holds string, read as int", line, StringComparison.Ordinal);
    }

    // Characters U+0080 to U+00FF stand for single raw bytes, so a case can hold bytes that are not UTF-8.
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("{\"keys\": {\"A\": {\"type\": \"int\", \"value\": 1.5}}}")]
    [InlineData("{\"keys\": {\"A\": {\"type\": \"long\", \"value\": 1}}}")]
    [InlineData("{\"keys\": {\"A\": {\"type\": \"int\", \"value\": 99999999999}}}")]
    [InlineData("{\"keys\": {\"A\": {\"type\": \"string\", \"value\": 3}}}")]
    [InlineData("{\"keys\": [1, 2]}")]
    [InlineData("{\"keys\": {\"A\": {\"type\": \"int\", \"val")]
    [InlineData("{\"keys\": {\"A\": {\"type\": \"string\", \"value\": \"b\u00ffd\"}}}")]
    [InlineData("{\"keys\": {\"\u00c3\": {\"type\": \"int\", \"value\": 1}}}")]
    [InlineData("{\"keys\": {\"A\": {\"type\": \"in\u0080t\", \"value\": 1}}}")]
    [InlineData("{\"keys\": {\"A\": {\"type\": \"string\", \"value\": \"\\ud800\"}}}")]
    [InlineData("{\"keys\": {\"\\udc00\": {\"type\": \"int\", \"value\": 1}}}")]
    [InlineData("{\"keys\": {\"A\": {\"type\": \"string\", \"value\": \"\u00ed\u00a0\u0080\"}}}")]
    public void A_damaged_file_is_kept_aside_the_store_starts_on_defaults_and_says_so_once(string content)
    {
        // Latin-1 turns each character up to U+00FF into the byte of the same number. So U+00FF
        // becomes the byte FF, which UTF-8 never uses, and the last case becomes ED A0 80, a
        // surrogate written as bytes, which UTF-8 forbids.
        var bytes = System.Text.Encoding.Latin1.GetBytes(content);
        // The damaged file has to be there before Open, so the test creates the folder itself.
        Directory.CreateDirectory(_dir);
        File.WriteAllBytes(FilePath, bytes);
        using (var keys = SavedKeys.Open(_dir, _log))
        {
            // Opening does not throw on a damaged file: it gives an empty store that can be used
            // and saved.
            Assert.Equal(0, keys.Count);
            var line = Assert.Single(_log.Lines);
            Assert.Contains("damaged", line, StringComparison.Ordinal);
            keys.SetInt("Fresh", 1);
        }
        var aside = Assert.Single(Directory.GetFiles(_dir, SavedKeys.FileName + ".damaged-*"));
        // The copy is compared byte for byte, since its content may not be readable as text.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        using var again = SavedKeys.Open(_dir, _log);
        Assert.Equal(1, again.GetInt("Fresh"));
    }

    [Fact]
    public void A_second_store_on_the_same_folder_is_refused_while_the_first_is_open()
    {
        using (var first = SavedKeys.Open(_dir, _log))
        {
            // The refusal comes as an exception that names the folder, not as a second store
            // sharing the file.
            var ex = Assert.Throws<DataFolderException>(() => SavedKeys.Open(_dir, _log));
            Assert.Contains(_dir, ex.Message, StringComparison.Ordinal);
            Assert.Contains("in use", ex.Message, StringComparison.Ordinal);
        }
        // Opening without an exception is the check: disposing the first store must release the
        // folder.
        using var later = SavedKeys.Open(_dir, _log);
    }

    [Fact]
    public void The_file_is_typed_sorted_readable_json_and_no_temporary_file_is_left()
    {
        using (var keys = SavedKeys.Open(_dir, _log))
        {
            // The keys are set in reverse order, so finding a before b shows sorting and not
            // insertion order.
            keys.SetString("b", "x");
            keys.SetInt("a", 1);
            keys.Flush();
        }
        string text = File.ReadAllText(FilePath);
        Assert.True(text.IndexOf("\"a\"", StringComparison.Ordinal) < text.IndexOf("\"b\"", StringComparison.Ordinal));
        Assert.Contains("\"type\": \"int\"", text, StringComparison.Ordinal);
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void A_closed_store_without_flush_writes_nothing()
    {
        var keys = SavedKeys.Open(_dir, _log);
        keys.SetInt("A", 1);
        // The new value is still unsaved here, and the folder started empty, so a file could only
        // come from this close.
        keys.Close(flush: false);
        Assert.False(File.Exists(FilePath));
    }
}
