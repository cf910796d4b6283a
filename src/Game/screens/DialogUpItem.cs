using Platform;

namespace Game.screens;

/// <summary>The fields of the item-upgrade notice.</summary>
public partial class DialogUpItem : Behaviour
{
    /// <summary>The icon image.</summary>
    public Transform? icon;

    /// <summary>The caption and the amount.</summary>
    public Label? text, level;
}
