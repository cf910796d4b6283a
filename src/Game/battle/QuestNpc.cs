using Platform;

namespace Game.battle;

/// <summary>The panel of the neutral character the player stands next to.</summary>
public partial class QuestNpc : Behaviour
{
    /// <summary>Opens the panel.</summary>
    public void InitDialogNPC() => GameObject.SetActive(true);
}
