using Platform;

namespace Game.core;

public static partial class ServerClient
{
    /// <summary>A unit-model bundle download runs; cleared at every map load.</summary>
    public static bool loadPrefab;

    /// <summary>
    /// Requests a unit model bundle: <paramref name="link"/> with <paramref name="version"/>; the unit
    /// under <paramref name="parent"/> keeps its figure.
    /// </summary>
    public static HttpRequest? GetContentInternet(uint version, string link, string name, Transform? parent)
    {
        if (string.IsNullOrEmpty(link)) return null;
        Log.Write(" LOAD PREFAB " + name + " " + version);
        return Http.GetBytes(link);
    }
}
