using System.Collections;
using Platform;

namespace Game.core;

// The start menu's own display operations and image loader (the scene has no hub).
public partial class StartMenu
{
    /// <summary>Shows element <paramref name="id1"/> of <paramref name="ob"/> and hides every other present element; -1 hides all.</summary>
    public void ShowObject(int id1, GameObject?[]? ob)
    {
        if (ob is null) return;
        for (int i = 0; i < ob.Length; i++)
            if (Alive(ob[i])) ob[i]!.SetActive(i == id1);
    }

    /// <summary>Sets the label of the child <paramref name="nameObject"/> of <paramref name="tr"/>; nothing when any is missing.</summary>
    public void SetText(Transform? tr, string? nameObject, string? setText)
    {
        var label = LabelOf(tr, nameObject);
        if (label is not null) label.Text = setText ?? "";
    }

    /// <summary>Appends <paramref name="setText"/> to the label of the child <paramref name="nameObject"/>.</summary>
    public void AddText(Transform? tr, string? nameObject, string? setText)
    {
        var label = LabelOf(tr, nameObject);
        if (label is not null) label.Text += setText ?? "";
    }

    private static Label? LabelOf(Transform? tr, string? nameObject)
    {
        if (!Live(tr) || string.IsNullOrEmpty(nameObject)) return null;
        return tr!.Find(nameObject)?.GameObject.GetComponent<Label>();
    }

    /// <summary>Shows (1) or hides (0) the child <paramref name="nameObject"/> of <paramref name="tr"/> when both exist.</summary>
    public void SetActive(Transform? tr, string? nameObject, int active)
    {
        if (!Live(tr) || string.IsNullOrEmpty(nameObject)) return;
        tr!.Find(nameObject)?.GameObject.SetActive(active == 1);
    }

    /// <summary>Shows or hides the child <paramref name="name"/> of <paramref name="find"/> when it exists.</summary>
    public void SetObject(string? name, Transform? find, int set) => SetActive(find, name, set);

    /// <summary>Shows or hides the child "close" of <paramref name="tr"/> when both exist.</summary>
    public void SetCloseButton(GameObject? tr, int active)
    {
        if (!Alive(tr)) return;
        SetActive(tr!.Transform, "close", active);
    }

    /// <summary>
    /// Sets <paramref name="matset"/> (none allowed) on the first of an image, a circle image and a
    /// sprite renderer of the child <paramref name="findObject"/> (of <paramref name="tset"/> itself
    /// when the name is empty).
    /// </summary>
    public void SetMaterialSprite(Transform? tset, string? findObject, Material? matset)
    {
        if (!Live(tset)) return;
        var target = string.IsNullOrEmpty(findObject) ? tset : tset!.Find(findObject);
        if (target is null) return;
        var go = target.GameObject;
        if (go.GetComponent<Image>() is { } image) image.Material = matset;
        else if (go.GetComponent<CircleImage>() is { } circle) circle.Material = matset;
        else if (go.GetComponent<SpriteRenderer>() is { } sprite) sprite.SharedMaterial = matset;
    }

    /// <summary>
    /// Puts the icon <paramref name="tx"/> on <paramref name="tr"/> or its child
    /// <paramref name="findObject"/>: a name without ":" is a shipped resource under
    /// <paramref name="dirResurs"/>, any other text a link to load.
    /// </summary>
    public void setItemSpriteName(Transform? tr, string? tx, string dirResurs, string? findObject)
    {
        if (string.IsNullOrEmpty(tx)) return;
        string lookup = findObject ?? "";
        Transform? target;
        if (lookup.Length == 0 || (Live(tr) && tr!.Name == lookup))
        {
            lookup = "";
            target = Live(tr) ? tr : null;
        }
        else
        {
            target = Live(tr) ? tr!.Find(lookup) : null;
        }
        if (target is null)
        {
            Log.Write("WARNING NO FIND ITEM NAME !!! " + (findObject ?? ""));
            return;
        }
        if (!tx.Contains(':')) setSpriteTexture(target, tx, dirResurs);
        else LoadImage(tx, lookup, tr);
    }

    /// <summary>Puts the shipped icon <paramref name="dirResurs"/> + <paramref name="tx"/> on <paramref name="tm"/>; a name with "+" is a texture for its raw image.</summary>
    public void setSpriteTexture(Transform? tm, string? tx, string? dirResurs)
    {
        if (!Live(tm) || string.IsNullOrEmpty(tx)) return;
        var name = (dirResurs ?? "") + tx;
        if (!tx.Contains('+'))
        {
            if (!Assets.Exists(name))
            {
                Log.Write("No find Resurse dir: " + dirResurs + " Name: " + tx);
                return;
            }
            var sprite = Assets.LoadSprite(name);
            var go = tm!.GameObject;
            if (go.GetComponent<Image>() is { } image) image.Sprite = sprite;
            else if (go.GetComponent<CircleImage>() is { } circle) circle.Sprite = sprite;
            return;
        }
        if (!Assets.Exists(name)) return;
        if (tm!.GameObject.GetComponent<RawImage>() is { } raw) raw.Texture = Assets.LoadTexture(name);
    }

    /// <summary>
    /// Starts loading the image of <paramref name="url"/> onto the child <paramref name="nameObject"/>
    /// of <paramref name="tr"/>: from <see cref="ic_item"/>, else the disk cache the game scene's
    /// loader shares, else the network (http and https links only).
    /// <see cref="ServerClient.loadSpriteStatus"/> tells the outcome (0 started, 1 put in place,
    /// 2 failed); <see cref="ServerClient.waitdata"/> is held while the download runs.
    /// </summary>
    public Routine LoadImage(string? url, string? nameObject, Transform? tr)
    {
        var lease = MediaLease.Begin();
        var routine = StartRoutine(ImageBody(lease, url ?? "", nameObject ?? "", tr));
        lease.Routine = routine;
        if (!routine.IsRunning) lease.Release();
        return routine;
    }

    private IEnumerator ImageBody(MediaLease lease, string url, string nameObject, Transform? tr)
    {
        ServerClient.loadSpriteStatus = 0;
        if (ServerClient.waitdata) yield return null;
        if (isLoadSprite(url, nameObject, tr))
        {
            lease.Release();
            ServerClient.loadSpriteStatus = 1;
            yield break;
        }
        if (!HttpRequestData.IsRequestableUrl(url))
        {
            lease.Release();
            ServerClient.loadSpriteStatus = 2;
            Log.Write("LOAD IMAGE ERROR " + url + " not an http or https link");
            yield break;
        }

        lease.TakeImageFlag();
        var file = Main_Manager.ImageCacheFile(url);
        var fetched = new ImageCacheSteps.Fetched();
        yield return ImageCacheSteps.Read(lease, url, file, fetched);
        bool fromDisk = fetched.FromDisk;
        var bytes = fetched.Bytes;

        Texture? texture = null;
        if (bytes is { Length: > 0 })
        {
            try { texture = ImageCodec.TryDecode(bytes); }
            catch (Exception e) { Log.Exception(e, "StartMenu.LoadImage"); }
        }
        if (!ImageCacheSteps.Accept(url, file, bytes, texture, fromDisk)) yield break;
        if (isLoadSprite(url, nameObject, tr))
        {
            ServerClient.loadSpriteStatus = 1;
            yield break;
        }
        var sprite = ImageCacheSteps.ToSprite(url, texture!);
        ic_item.Add(sprite);
        setItemSpriteLoad(nameObject, sprite, tr);
        ServerClient.loadSpriteStatus = 1;
        Log.Write("LOAD Texture width " + Numbers.ToText(sprite.Width) + " Texture Load height " + Numbers.ToText(sprite.Height));
    }

    /// <summary>Puts <paramref name="sp2"/> on the image (or circle image) of the child <paramref name="nameObject"/> of <paramref name="tr"/>.</summary>
    public void setItemSpriteLoad(string? nameObject, Sprite? sp2, Transform? tr)
    {
        nameObject ??= "";
        if (!Live(tr))
        {
            Log.Write("WARNING NO TRANSFORM NAME OBJECT" + nameObject);
            return;
        }
        if (sp2 is null)
        {
            Log.Write("WARNING NO SPRITE NAME OBJECT" + nameObject);
            return;
        }
        var target = nameObject.Length == 0 ? tr : tr!.Find(nameObject);
        if (target is null)
        {
            Log.Write("WARNING NO FIND ITEM NAME !!! " + nameObject);
            return;
        }
        var go = target.GameObject;
        if (go.GetComponent<Image>() is { } image) image.Sprite = sp2;
        else if (go.GetComponent<CircleImage>() is { } circle) circle.Sprite = sp2;
        else Log.Write(" NO GET COMPONENT IMAGE " + nameObject);
    }

    /// <summary>Puts the sprite of <paramref name="url"/> from <see cref="ic_item"/> in place; false when there is none.</summary>
    public bool isLoadSprite(string? url, string? nameObject, Transform? tr)
    {
        var name = TextHash.FileName(url);
        foreach (var sprite in ic_item)
        {
            if (!Alive(sprite) || sprite.Name != name) continue;
            setItemSpriteLoad(nameObject, sprite, tr);
            return true;
        }
        return false;
    }

    /// <summary>Plays the shipped sound "Audio/" + <paramref name="clipname"/> once, unless the setting "Sound" is 1.</summary>
    public void PlaySoundLoad(string? clipname)
    {
        if (ServerClient.SoundOff) return;
        var clip = ServerClient.BuiltInClip(clipname);
        if (clip is null)
        {
            Log.Write(" Warning no sound clip " + clipname);
            return;
        }
        ServerClient.PlayAtCamera(clip);
    }

    private static bool Live(Transform? t) => t is not null && !t.GameObject.IsDestroyed;

    /// <summary>The decimal value of the text; 0 when it does not parse.</summary>
    public static int getInt(string? Name) => Numbers.ParseInt(Name);
}
