namespace Game.core;

public static partial class ServerClient
{
    /// <summary>A unit-model bundle download runs; cleared at every map load.</summary>
    public static bool loadPrefab;
}
