/*
 * Runs GameManager's saving, loading and deleting against real files in the data folder of a
 * started GameRun. A save combines the static Model.user_info with the sound switches of the
 * scene, so tests set these before they call SaveByJson. Loading returns the save, or null when
 * there is no file or the file is bad; a bad file is renamed so that the next load finds none. The
 * tests also hold the log to account: it reports the outcome but must not contain the user's ID.
 */
using System.Text;
using Microsoft.Extensions.Logging;
using Quillo.Game.Core;
using Quillo.Game.Tests.Support;
using Quillo.Protocol.Records;

namespace Quillo.Game.Tests.Core;

public sealed class SaveFileTests : IDisposable
{
    /// <summary>
    /// Serves both as the exact text expected from a save and as input for loading, so a change in
    /// member order, or a member added to the save, breaks the comparison. The userPwd given below
    /// has no place in it.
    /// </summary>
    private const string ExampleJson =
        """{"isMute":false,"isTurnOffMusic":false,"UserID":"abc","platform":1,"VipValue":2,"goldValue":340,"SinglevelInfos":null,"PackageInfos":null}""";

    private readonly GameRun _run = new GameRun().Start();

    private GameManager Manager => _run.Controller.GameManager;

    public void Dispose() => _run.Dispose();

    [Fact]
    public void Saving_writes_the_mark_and_one_JSON_line()
    {
        Model.user_info = new UserInfo { userID = "abc", platform = 1, VipValue = 2, goldValue = 340, userPwd = "refresh-secret" };

        Manager.SaveByJson();

        // Comparing raw bytes proves that the UTF-8 mark comes first and that no line end follows
        // the JSON.
        Assert.Equal([0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(ExampleJson)], File.ReadAllBytes(_run.SavePath));
        // Listing the folder shows that no temporary file stays behind after a successful save.
        Assert.Equal([SaveFile.FileName], Directory.GetFiles(_run.DataFolder).Select(Path.GetFileName));
        Assert.True(_run.Log.Contains("存档完成"));
        if (!OperatingSystem.IsWindows())
        {
            // The file may be read and written by its owner alone. Windows has no such mode, and
            // the call is not supported there.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(_run.SavePath));
        }

        Assert.DoesNotContain(_run.Log.Lines, line => line.Contains("abc", StringComparison.Ordinal) || line.Contains("refresh-secret", StringComparison.Ordinal));
    }

    [Fact]
    public void Saving_replaces_the_old_save_and_takes_the_switches_of_the_scene()
    {
        Model.user_info = new UserInfo { userID = "first", goldValue = 1 };
        Manager.SaveByJson();
        Model.user_info = new UserInfo { userID = "second", platform = 1, goldValue = -20 };
        // Changed between the two saves, so the true read back can come only from the scene's
        // audio manager.
        _run.Controller.audioManager.isMute = true;

        Manager.SaveByJson();

        var save = Manager.LoadByJson();
        Assert.NotNull(save);
        Assert.Equal(("second", -20, true, false), (save.UserID, save.goldValue, save.isMute, save.isTurnOffMusic));
        Assert.Single(Directory.GetFiles(_run.DataFolder));
    }

    [Fact]
    public void A_failed_write_is_an_error_and_leaves_no_temporary_file()
    {
        Model.user_info = new UserInfo { userID = "abc" };
        // A directory that occupies the save path makes the write fail, since a file cannot take
        // its place.
        Directory.CreateDirectory(_run.SavePath);

        Assert.ThrowsAny<IOException>(Manager.SaveByJson);

        Assert.False(_run.Log.Contains("存档完成"));
        // Lists entries rather than files because the obstacle is a directory; a leftover
        // temporary file would appear as a second name.
        Assert.Equal([SaveFile.FileName], Directory.GetFileSystemEntries(_run.DataFolder).Select(Path.GetFileName));
    }

    [Fact]
    public void Without_an_account_nothing_is_written()
    {
        Model.user_info = null;

        Manager.SaveByJson();

        // Passes if the folder was never created or if it is empty.
        Assert.False(Directory.Exists(_run.DataFolder) && Directory.EnumerateFileSystemEntries(_run.DataFolder).Any());
    }

    [Fact]
    public void Loading_without_a_file_gives_none_and_writes_nothing()
    {
        Assert.Null(Manager.LoadByJson());

        Assert.True(_run.Log.Contains("未读取到存档"));
        Assert.False(File.Exists(_run.SavePath));
        // Deleting when there is no file must pass quietly.
        Manager.DeleteByJson();
        Assert.False(File.Exists(_run.SavePath));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_file_reads_the_same_with_or_without_the_mark(bool withMark)
    {
        Directory.CreateDirectory(_run.DataFolder);
        // The flag given to UTF8Encoding decides whether WriteAllText puts the mark in front.
        File.WriteAllText(_run.SavePath, ExampleJson, new UTF8Encoding(withMark));

        var save = Manager.LoadByJson();

        Assert.NotNull(save);
        Assert.Equal(("abc", 1, 2, 340), (save.UserID, save.platform, save.VipValue, save.goldValue));
        Assert.Null(save.SinglevelInfos);
        Assert.DoesNotContain(_run.Log.Lines, line => line.Contains("abc", StringComparison.Ordinal));
    }

    /// <summary>
    /// The cases are an unknown member, a number where text belongs, a text cut off midway, a JSON
    /// null and an empty file. All count as bad, so a member unknown to the save is not skipped.
    /// </summary>
    [Theory]
    [InlineData("{\"UserID\":\"abc\",\"cheat\":1}")]
    [InlineData("{\"UserID\":42}")]
    [InlineData("{\"UserID\":\"ab")]
    [InlineData("null")]
    [InlineData("")]
    public void A_bad_file_is_reported_and_set_aside_so_the_next_start_is_clean(string text)
    {
        Directory.CreateDirectory(_run.DataFolder);
        File.WriteAllText(_run.SavePath, text);

        Assert.Null(Manager.LoadByJson());

        Assert.False(File.Exists(_run.SavePath));
        Assert.Equal(text, File.ReadAllText(_run.SavePath + SaveFile.BadFileSuffix));
        // Checked before the second load, so the single warning belongs to the bad file. The
        // second load finds nothing at the path and returns null like a first start.
        Assert.Single(_run.Log.AtLeast(LogLevel.Warning));
        Assert.Null(Manager.LoadByJson());
    }

    [Fact]
    public void A_file_that_is_not_UTF8_is_a_bad_file()
    {
        Directory.CreateDirectory(_run.DataFolder);
        // The bytes 0xFF and 0xFE cannot occur in UTF-8, so decoding has to be strict; replacing
        // them with a substitute character would hide the damage.
        File.WriteAllBytes(_run.SavePath, [0x7B, 0x22, 0xFF, 0xFE, 0x22, 0x7D]);

        Assert.Null(Manager.LoadByJson());
        Assert.True(File.Exists(_run.SavePath + SaveFile.BadFileSuffix));
    }

    [Fact]
    public void Deleting_removes_the_save()
    {
        Model.user_info = new UserInfo { userID = "abc" };
        Manager.SaveByJson();

        Manager.DeleteByJson();

        Assert.False(File.Exists(_run.SavePath));
        Assert.Null(Manager.LoadByJson());
    }
}
