using Game.core;
using Platform;

namespace Game.Interface;

public partial class GameInterface
{
    /// <summary>Template of an orders-bar button; set in the scene.</summary>
    public GameObject? prototypeAction;

    /// <summary>An orders-bar button (catalogue type 21): a copy of <see cref="prototypeAction"/> named <paramref name="iAction"/>, icon on "Image".</summary>
    public GameObject? CreateActionInter(Transform content, string iAction, string? icon) =>
        Main_Manager.CopyRow(mm, prototypeAction, content, iAction, icon, "Image", "GameInterface");
}
