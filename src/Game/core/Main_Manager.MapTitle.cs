using System.Collections;
using Platform;

namespace Game.core;

// The map title after a map load.
public partial class Main_Manager
{
    /// <summary>The name of map <paramref name="id"/>: piece id − 2 of text line 107; empty when missing.</summary>
    public string MapName(int id) => id - 2 < 0 ? "" : ServerClient.GetItemPodParam(getlTextgame(107), id - 2, '^');

    /// <summary>Music track of a map: 1, 3 on the arena, 4 on map 22, else 2.</summary>
    public static int MapMusicTrack(int id) => id switch
    {
        2 or 3 or 6 or 8 or 15 or 20 => 1,
        ArenaMap => 3,
        22 => 4,
        _ => 2,
    };

    /// <summary>
    /// After a map load: outside the arena the head-up display is shown; once no popup, fade,
    /// loading canvas or start tutorial covers the screen and the map has loaded, the banner
    /// shows the map's name and the map's music is chosen. A map without a name keeps the old
    /// title and music. Online only the name is set.
    /// </summary>
    public IEnumerator IETextNameLevel()
    {
        if (ServerClient.HasRoomClient)
        {
            ShowMapTitleBanner(true);
            var online = MapName(IdMapLoad);
            if (online.Length > 0) SetMapTitle(online);
            yield break;
        }

        var hud = Alive(gameInterface) ? gameInterface!.GameObject : null;
        if (IdMapLoad == ArenaMap)
        {
            if (hud is { ActiveSelf: true }) hud.SetActive(false);
        }
        else
        {
            if (Alive(ArenaInterface) && ArenaInterface!.ActiveSelf) ArenaInterface.SetActive(false);
            if (hud is { ActiveSelf: false }) hud.SetActive(true);
            if (Alive(dialogVictory) && dialogVictory!.GameObject.ActiveSelf) dialogVictory.GameObject.SetActive(false);
            if (Alive(apehaVictory) && apehaVictory!.ActiveSelf) apehaVictory.SetActive(false);
        }
        if (Alive(apehaButtonExit) && apehaButtonExit!.ActiveSelf) apehaButtonExit.SetActive(false);
        if (Alive(obDialogBox) && obDialogBox!.ActiveSelf) obDialogBox.SetActive(false);

        while (ObjectPopupBusy || FadeShown || (Alive(canvas2) && canvas2!.ActiveSelf)
               || HelpStartObject is { ActiveSelf: true } || IdMapActive != IdMapLoad)
            yield return null;

        if (IdMapLoad == ArenaMap)
        {
            if (Alive(ArenaInterface) && !ArenaInterface!.ActiveSelf) ArenaInterface.SetActive(true);
            if (Alive(getTopUsers) && getTopUsers!.topHero)
            {
                if (MessagePopupShown) dialogMessage!.GameObject.SetActive(false);
                ShowMessage("128^1^ic-hero1^" + Numbers.ToText(getTopUsers.GetPriceTopUser()), 0, 5f, 3);
            }
        }

        ShowMapTitleBanner(true);
        Log.Write(" SET MUSIC " + Numbers.ToText(ServerClient.MusicActive));
        var name = MapName(IdMapLoad);
        if (name.Length == 0) yield break;
        if (DungeonGame)
            name += ", " + (IdMapLoad == 27 ? getlTextgame(172) + ": " + Numbers.ToText(QuestSnow) : getlTextgame(156) + ": " + Numbers.ToText(QuestDungeon));
        SetMapTitle(name);

        mapTaskText = getlTextgame(108) + " " + Numbers.ToText(10 * IdMapLoad - 10);
        if (Alive(mapgame) && Alive(mapgame!.maptxttask)) mapgame.maptxttask!.Text = mapTaskText;
        addProcentDohodLocation = (IdMapLoad - 2) * addDohodLocation;
        mapIncomeText = addProcentDohodLocation <= 0 ? ""
            : ServerClient.hero_info[16] <= 0 ? " +" + Numbers.ToText(addProcentDohodLocation) + "%"
            : " <color=red>" + getlTextgame(138) + "</color>";
        if (Alive(dialogMine) && dialogMine!.mineTextKngdom is { } income && Alive(income))
        {
            income.Text = mapIncomeText;
            income.GameObject.SetActive(mapIncomeText.Length > 0);
        }

        ServerClient.MusicActive = MapMusicTrack(IdMapLoad);
        SetMusicGame();
    }

    /// <summary>The map's task line ("task caption" and 10 × map − 10), for the map panel's task label.</summary>
    public string mapTaskText = "";

    /// <summary>The location income line for the mine panel; empty when there is no bonus (the label is then hidden).</summary>
    public string mapIncomeText = "";

    /// <summary>Shows the banner with <paramref name="text"/>, also as the map panel's name.</summary>
    public void NameLevelMultiplayer(string? text)
    {
        ShowMapTitleBanner(true);
        SetMapTitle(text ?? "");
    }

    private void SetMapTitle(string name)
    {
        if (Alive(nameMapPreview)) nameMapPreview!.Text = name;
        if (Alive(mapgame) && Alive(mapgame!.mapnametxt)) mapgame.mapnametxt!.Text = name;
        Log.Write(" MAP TITLE " + name);
    }
}
