using Game.core;
using Platform;

namespace Game.screens;

/// <summary>The inventory screen; it also gives a rune's colour and damage bonus.</summary>
public partial class Inventory : OwnedListScreen
{
    /// <summary>The canvas that carries the hub.</summary>
    public GameObject? canvas;

    /// <summary>The skin record (text line 45) last applied.</summary>
    public string lastSkin = "";

    /// <summary>Remembers <paramref name="back"/> and dresses the screen from a skin record.</summary>
    public void Init(string? param, GameObject? back)
    {
        if (!Alive(mm) && Alive(canvas)) mm = canvas!.GetComponent<Main_Manager>();
        if (!Alive(mm))
        {
            Log.Write("Inventory Main Manager not found !!!");
            return;
        }
        backMenu = back;
        if (!string.IsNullOrEmpty(param))
        {
            lastSkin = param;
            Dress(param);
        }
        SetActiveScroll();
    }

    /// <summary>
    /// For a rune (catalogue type "22"): <paramref name="idColor"/> := field 9.0 and
    /// <paramref name="Damage"/> := field 9.1 times the owned level of the rune (0 when not
    /// owned). For any other id, or one that is not a number, both keep the caller's values.
    /// </summary>
    public void GetRuneDamageColor(string? sidRune, ref int idColor, ref int Damage)
    {
        if (!Numbers.TryParseInt(sidRune, out var id) || !Alive(mm)) return;
        var rows = mm!.actionGame;
        if (id < 0 || id >= rows.Count) return;
        var row = rows[id];
        if (ServerClient.GetItemPodParam(row, 1, ';') != "22") return;
        var shop = mm.StoreScreen;
        int level = shop is null ? 0 : shop.FindItemLevelInt(id);
        idColor = ServerClient.GetIntParam(row, 9, 0);
        Damage = ServerClient.GetIntParam(row, 9, 1) * level;
    }
}
