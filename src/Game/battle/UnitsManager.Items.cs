using System.Collections;
using Game.core;
using Platform;

namespace Game.battle;

// The item models of the hand slots (weapons, shields, bows, the arrow): one bundle beside the unit models.
public partial class UnitsManager
{
    /// <summary>Name of the item models' bundle, served beside the unit model bundles.</summary>
    public const string ItemBundle = "items";

    /// <summary>Version of the item models' bundle (the cache keeps one file per version).</summary>
    public const uint ItemBundleVersion = 1;

    /// <summary>0 before the item models were asked for, 1 while they load, 2 once the load ended (with or without them).</summary>
    public int itemModelsState;

    /// <summary>
    /// The first time a unit model is asked for, also asks for the item models from the same place (<paramref name="baseLink"/>
    /// + "android/items"); while they load the units keep their equipment unchanged.
    /// </summary>
    public void RequestItemModels(string baseLink)
    {
        if (itemModelsState != 0 || string.IsNullOrEmpty(baseLink) || GameObject.Engine is not { } engine) return;
        itemModelsState = 1;
        engine.Routines.Start(LoadItemModels(baseLink + "android/" + ItemBundle));
    }

    private IEnumerator LoadItemModels(string link)
    {
        try
        {
            while (!VersionedCache.IsReady) yield return null;
            var fetch = VersionedCache.Fetch(link, ItemBundleVersion, bytes => ModelBundle.TryParse(bytes, ItemBundle));
            yield return fetch;
            if (fetch.Value is not { } bundle)
            {
                Log.Write(" BUNDLE NOT LOADED " + ItemBundle + " " + fetch.Error + " " + ModelBundle.LastError);
                yield break;
            }
            if (!IsDestroyed) SetItemModels(bundle);
        }
        finally
        {
            itemModelsState = 2;
        }
    }

    /// <summary>Fills <see cref="weapons"/> from the bundle: element m is its top object named m (kept hidden as a template).</summary>
    public void SetItemModels(ModelBundle bundle)
    {
        int count = 0;
        foreach (var name in bundle.AssetNames)
            if (Numbers.TryParseInt(name, out int m) && m >= 0 && m < 1000) count = Math.Max(count, m + 1);
        var table = new GameObject?[Math.Max(count, weapons.Length)];
        Array.Copy(weapons, table, weapons.Length);
        foreach (var name in bundle.AssetNames)
        {
            if (!Numbers.TryParseInt(name, out int m) || m < 0 || m >= table.Length) continue;
            var item = bundle.Create(name, Transform);
            if (item is null) continue;
            // A held item is posed by the hand it hangs from; it needs no poser of its own.
            if (item.GetComponent<SkeletonAnimator>() is { } poser) GameObject.DestroyImmediate(poser);
            table[m] = item;
        }
        weapons = table;
    }
}
