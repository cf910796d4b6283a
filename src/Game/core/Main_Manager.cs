using System.Globalization;
using Platform;

namespace Game.core;

/// <summary>The hub of the game scene.</summary>
public partial class Main_Manager : Behaviour
{
    /// <summary>Seconds of waiting shown by the wait spinner.</summary>
    public float waitServer;

    /// <summary>
    /// The common header of a game request, one "key;value\n" line each: user id, user name,
    /// language, data version, user icon, data request code, request key, application version,
    /// and "mplayer;2" or "mplayer;1" while a room client exists. Reloads the user id, name and
    /// data version from the settings.
    /// </summary>
    public static string pack_prototype(int getData)
    {
        ServerClient.user_id = Settings.GetString("user_id", "");
        ServerClient.user_name = Settings.GetString("user_name", "");
        ServerClient.version = Settings.GetInt("version", 0);

        var header = ServerClient.PackLine("user_id", ServerClient.user_id)
            + ServerClient.PackLine("user_name", ServerClient.user_name)
            + ServerClient.PackLine("language", ServerClient.SystemLanguage)
            + ServerClient.PackLine("version", ServerClient.version.ToString(CultureInfo.InvariantCulture))
            + ServerClient.PackLine("user_icon", ServerClient.user_icon)
            + ServerClient.PackLine("get_date", getData.ToString(CultureInfo.InvariantCulture))
            + ServerClient.PackLine("keyHash", ServerClient.getKeyHash())
            + ServerClient.PackLine("ver", Deployment.Current.Version);
        var room = ServerClient.Socket;
        if (EngineObject.Alive(room))
            header += room!.user.typegame == "1" ? "mplayer;2\n" : "mplayer;1\n";
        return header;
    }

    /// <summary>
    /// The retry of the error dialog: empties the answer slot, clears the in-flight flag and the
    /// wait timer, and sends the kept request again when there is one.
    /// </summary>
    public void reInitPack()
    {
        waitServer = 0;
        ServerClient.RepeatRequest();
    }
}
