using Game.core;
using Platform;

namespace Game.social;

/// <summary>
/// A room chat list (one in the lobby, one on the head-up display): at most ten rows, each a
/// member's name in the member's colour and the line. Names and lines come from other players
/// and are drawn as literal text.
/// </summary>
public class mChatMplayer : Behaviour
{
    /// <summary>Most rows the list keeps.</summary>
    public const int MaxRows = 10;

    /// <summary>The input field of the line to send.</summary>
    public InputField? mTextChatSend;

    /// <summary>The row template, outside the scroll view's content (every child of the content is a row).</summary>
    public GameObject? mChatItem;

    /// <summary>The scroll view whose content holds the rows.</summary>
    public ScrollRect? ChatMplayer;

    protected override void Awake()
    {
        if (Alive(mChatItem)) mChatItem!.SetActive(false);
    }

    private Transform? Content => Alive(ChatMplayer) ? ChatMplayer!.Content?.Transform : null;

    /// <summary>The rows, oldest first.</summary>
    public IEnumerable<GameObject> Rows
    {
        get
        {
            var content = Content;
            if (content is null) yield break;
            foreach (var child in content.Children)
                if (!child.GameObject.IsDestroyed) yield return child.GameObject;
        }
    }

    /// <summary>Adds one row for a member's chat line, as seen by the room client in <see cref="ServerClient.Socket"/>.</summary>
    public void chat_mplayer_MessageCreate(Client.User? member, string? text) => AddRow(ServerClient.Socket, member, text);

    /// <summary>Adds one row as seen by <paramref name="room"/>; nothing without a member or a room client.</summary>
    public void AddRow(Client? room, Client.User? member, string? text)
    {
        if (member is null || !Alive(room) || !Alive(mChatItem)) return;
        var content = Content;
        if (content is null) return;
        var row = GameObject.Instantiate(mChatItem!, content);
        var name = member.id == room!.user.id ? room.sYou : member.login;
        var label = RowLabel(row);
        if (label is not null) label.Text = RowText(member, name, text);
        row.Name = member.id;
        row.SetActive(true);

        var rows = Rows.ToList();
        for (int i = 0; i < rows.Count - MaxRows; i++)
        {
            rows[i].SetActive(false);
            rows[i].Transform.SetParent(null, false);
            GameObject.Destroy(rows[i]);
        }
        foreach (var layout in content.GameObject.GetComponents<LayoutGroup>()) layout.Apply();
        ChatMplayer!.VerticalNormalizedPosition = 0f;
    }

    /// <summary>
    /// "&lt;color=C&gt;name: &lt;/color&gt; text" with the member's colour; colour 0 is "yellow" with
    /// no blank after the closing tag. The name and the text are literal runs.
    /// </summary>
    public static string RowText(Client.User member, string? name, string? text)
    {
        int index = Client.GetIDChat(member);
        var separator = index == 0 ? ": </color>" : ": </color> ";
        return "<color=" + Client.ChatColours[index] + ">" + RichText.Literal(name) + separator + RichText.Literal(text);
    }

    private static Label? RowLabel(GameObject row) =>
        row.GetComponent<Label>() ?? row.Transform.FindChild("Text")?.GameObject.GetComponent<Label>();

    /// <summary>The send button: hands the input text to the room client unless a line is still waiting.</summary>
    public void ButtonChatSendMessage()
    {
        var room = ServerClient.Socket;
        if (!Alive(room) || !Alive(mTextChatSend)) return;
        var text = mTextChatSend!.Text;
        if (text.Length == 0 || room!.mTextChatSend.Length > 0) return;
        room.mTextChatSend = text;
        mTextChatSend.Text = "";
    }

    /// <summary>Whether a row named <paramref name="name"/> (a member id) is in the list.</summary>
    public bool chat_checkPlayer(string? name) => Rows.Any(r => r.Name == name);
}
