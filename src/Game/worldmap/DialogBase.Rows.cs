using Game.core;
using Platform;

namespace Game.worldmap;

public partial class DialogBase
{
    /// <summary>The hub; set in the scene.</summary>
    public Main_Manager? mm;

    /// <summary>Row template of the quests, hidden; set in the scene.</summary>
    public GameObject? prefab;

    /// <summary>Row template of the works, hidden; set in the scene.</summary>
    public GameObject? prefabWork;

    /// <summary>
    /// A town-base row: <paramref name="type"/> 1 a work row (catalogue type 28) named
    /// <paramref name="iAction"/> + "," + <paramref name="requredLevel"/> whose "Text" shows
    /// <paramref name="costWork"/> and its level badge "LevelBack/Text" the required level; any other a quest row (type 27) named <paramref name="iAction"/>.
    /// The icon goes on "icon".
    /// </summary>
    public GameObject? CreateActionBase(Transform content, string iAction, string? icon, int type, string? requredLevel, string? costWork)
    {
        if (type == 1)
        {
            var work = Main_Manager.CopyRow(mm, prefabWork, content, iAction + "," + requredLevel, icon, "icon", "DialogBase");
            if (work is not null && Alive(mm))
            {
                mm!.setTextUIcost(work.Transform, "Text", costWork);
                // The level badge of the card names the level the work asks for.
                mm.setTextUIcost(work.Transform, "LevelBack/Text", requredLevel);
            }
            return work;
        }
        return Main_Manager.CopyRow(mm, prefab, content, iAction, icon, "icon", "DialogBase");
    }
}
