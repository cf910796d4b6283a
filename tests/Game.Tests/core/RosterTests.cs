/*
 * Pins how SaveHero keeps the list of heroes in the users_save setting. Entries are joined with
 * semicolons, and each holds id, name, icon and level, with name and icon in Base64 so that their
 * text cannot contain a separator. SaveHero takes id, name and icon from the static ServerClient
 * fields, so these are set before each call.
 */
using Game.core;
using Platform;

namespace Game.Tests.core;

public class RosterTests
{
    /// <summary>
    /// Encodes with the client's own method, so expected entries follow the same text encoding as
    /// the saved ones.
    /// </summary>
    private static string B(string s) => ServerClient.EncodingBase64(s);

    [Fact]
    public void FirstHeroMakesOneEntryWithoutSeparator()
    {
        using var scope = new LinkScope();
        ServerClient.user_id = "11";
        ServerClient.user_name = "Ann";
        ServerClient.user_icon = "ic-hero1";
        ServerClient.SaveHero("5");
        Assert.Equal("11," + B("Ann") + "," + B("ic-hero1") + ",5", Settings.GetString("users_save", ""));
        // A second store opened on the same folder proves the roster was written to disk and not
        // just held in memory.
        Assert.Equal("11," + B("Ann") + "," + B("ic-hero1") + ",5", new SettingsStore(scope.Folder).GetString("users_save"));
    }

    [Fact]
    public void LevelChangeKeepsPositionAndSavedName()
    {
        using var scope = new LinkScope();
        Settings.SetString("users_save", "7,QQ==,aWM=,2;11," + B("Old") + ",aWM=,4;9,Qg==,aWM=,1");
        ServerClient.user_id = "11";
        ServerClient.user_name = "New";
        ServerClient.user_icon = "ic-new";
        ServerClient.SaveHero("5");
        // Icon and level are replaced in place, while the saved name wins over the current
        // user_name.
        Assert.Equal("7,QQ==,aWM=,2;11," + B("Old") + "," + B("ic-new") + ",5;9,Qg==,aWM=,1", Settings.GetString("users_save", ""));
    }

    [Fact]
    public void RebuildDropsShortEntriesAndExtraFields()
    {
        using var scope = new LinkScope();
        // "bad", the empty entry and "9,Qg==" have fewer than four fields and are dropped; the
        // entry for 11 has five and is cut to four.
        Settings.SetString("users_save", "bad;;11,QQ==,aWM=,4,extra;9,Qg==");
        ServerClient.user_id = "11";
        ServerClient.user_icon = "ic";
        ServerClient.SaveHero("6");
        Assert.Equal("11,QQ==," + B("ic") + ",6", Settings.GetString("users_save", ""));
    }

    [Fact]
    public void NewHeroGoesFirst()
    {
        using var scope = new LinkScope();
        Settings.SetString("users_save", "7,QQ==,aWM=,2");
        ServerClient.user_id = "12";
        ServerClient.user_name = "Bo";
        ServerClient.user_icon = "ic";
        ServerClient.SaveHero("1");
        Assert.Equal("12," + B("Bo") + "," + B("ic") + ",1;7,QQ==,aWM=,2", Settings.GetString("users_save", ""));
    }

    /// <summary>
    /// Either value being empty stops the save. The default "none" comes back, so the setting was
    /// not even written as empty text.
    /// </summary>
    [Theory]
    [InlineData("", "ic")]
    [InlineData("3", "")]
    public void NothingWithoutLevelOrIcon(string level, string icon)
    {
        using var scope = new LinkScope();
        ServerClient.user_id = "12";
        ServerClient.user_icon = icon;
        ServerClient.SaveHero(level);
        Assert.Equal("none", Settings.GetString("users_save", "none"));
    }

    [Fact]
    public void ServerTextCannotAddRosterEntries()
    {
        using var scope = new LinkScope();
        // Both id and level carry separators. Unfiltered, they would split into further entries;
        // the result must stay one entry of four fields.
        ServerClient.user_id = "12;99,x";
        ServerClient.user_name = "Bo";
        ServerClient.user_icon = "ic";
        ServerClient.SaveHero("1;5,a,b,c");
        var saved = Settings.GetString("users_save", "");
        Assert.DoesNotContain(";", saved);
        Assert.Equal(4, saved.Split(',').Length);
    }
}
