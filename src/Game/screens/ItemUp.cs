using System.Numerics;
using Game.core;
using Game.Interface;
using Platform;

namespace Game.screens;

/// <summary>A notice that slides in with an item's icon and a text, stays a while and slides out again.</summary>
public class ItemUp : Behaviour
{
    /// <summary>The object that carries the hub.</summary>
    public GameObject? canvas;

    public Main_Manager? mm;

    /// <summary>Ends of the slide (anchored positions), set in the scene.</summary>
    public Vector3 start, end;

    /// <summary>Seconds the notice stays in.</summary>
    public float timeDialogLife = 3f;

    /// <summary>Seconds since it was shown.</summary>
    public float timeSeek;

    /// <summary>Element 0 plays when it slides out.</summary>
    public AudioClip?[] clip = [];

    /// <summary>The item icon; its name is the item id, so a press opens that item's help.</summary>
    public GameObject? itemIcon;

    /// <summary>Whether it is sliding out.</summary>
    public bool over;

    /// <summary>The slide of the child "ItemUp".</summary>
    public MoveDialog? md;

    public const float InSpeed = 3000f, OutSpeed = 7000f;

    protected override void Awake() => md = Transform.FindChild("ItemUp")?.GameObject.GetComponent<MoveDialog>();

    /// <summary>Shows the notice for <paramref name="param"/> = item id "^" text.</summary>
    public void Init(string? param)
    {
        mm = Alive(canvas) ? canvas!.GetComponent<Main_Manager>() : null;
        if (mm is null || string.IsNullOrEmpty(param))
        {
            Log.Write("Item Up no find Main_Manager !!!");
            return;
        }
        Log.Write("STart INIT");
        var parts = param.Split('^');
        OwnedLists.SetText(Transform, "ItemUp/Text", parts.Length > 1 ? parts[1] : "");
        if (Alive(itemIcon))
        {
            mm.setItemSpriteName(itemIcon!.Transform, mm.GetItemParam(parts[0], 2), "Menu/icon/", "");
            itemIcon.Name = parts[0];
        }
        md ??= Transform.FindChild("ItemUp")?.GameObject.GetComponent<MoveDialog>();
        if (md is not null)
        {
            md.start = start;
            md.end = end;
            md.speed = InSpeed;
        }
        timeSeek = 0f;
        over = false;
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        timeSeek += Time.DeltaTime;
        if (timeSeek >= timeDialogLife && !over)
        {
            over = true;
            if (md is not null)
            {
                md.start = end;
                md.end = start;
                md.speed = OutSpeed;
                md.GameObject.SetActive(false);
                md.GameObject.SetActive(true);
                md.disableOverEffect = true;
            }
            ServerClient.PlaySound(clip.Length > 0 ? clip[0] : null);
        }
        if (timeSeek >= timeDialogLife + 1f) GameObject.SetActive(false);
    }

    /// <summary>The icon's press: the item's help, and the notice goes.</summary>
    public void ButtonHelp()
    {
        var pressed = EventSystem.CurrentOrNull?.CurrentSelected;
        if (pressed is null)
        {
            Log.Write(GameInterface.NoButton);
            return;
        }
        if (!Alive(mm) || mm!.HelpScreen is not { } help) return;
        help.ActionHelp(pressed.Name, null);
        GameObject.SetActive(false);
    }
}
