using System.Collections;
using System.Globalization;
using System.Text;
using Platform;

namespace Game.core;

public static partial class ServerClient
{
    /// <summary>Shown when the request could not reach the server.</summary>
    public const string ErrorConnect = "XX Connect Internet Error";

    /// <summary>Shown when the server answered with an HTTP error status.</summary>
    public const string ErrorHttp = "XX Http Adress Error";

    /// <summary>Keys of packet lines whose values never reach the log.</summary>
    private static readonly HashSet<string> HiddenKeys = new(StringComparer.OrdinalIgnoreCase)
    {
        "user_password", "user_email", "password", "email",
    };

    /// <summary>Request keys: replayable, so masked too, but they change per request and are not registered.</summary>
    private static readonly HashSet<string> KeyLines = new(StringComparer.OrdinalIgnoreCase) { "keyHash", "md5" };

    // The request whose completion clears waitanswer; a request abandoned by the time-out
    // and answering late does not clear the flag of the one sent after it.
    private static object? _inFlight;

    private static void ResetRequests() => _inFlight = null;

    // ---- packets ----

    /// <summary>A value as it may stand in a packet line: CR and LF removed, so it cannot start a new field.</summary>
    public static string CleanValue(string? value)
    {
        if (string.IsNullOrEmpty(value)) return "";
        if (value.IndexOfAny(['\r', '\n']) < 0) return value;
        return value.Replace("\r", "").Replace("\n", "");
    }

    /// <summary>One packet line: key, ";", the cleaned value and "\n".</summary>
    public static string PackLine(string key, string? value) => key + ";" + CleanValue(value) + "\n";

    /// <summary>
    /// The form fields of a packet: each "\n"-line with at least two ";"-pieces gives one field,
    /// named by piece 0 with piece 1 as its value; other lines are dropped.
    /// </summary>
    public static List<KeyValuePair<string, string>> BuildForm(string? packet)
    {
        var fields = new List<KeyValuePair<string, string>>();
        if (string.IsNullOrEmpty(packet)) return fields;
        foreach (var line in packet.Split('\n'))
        {
            var parts = line.Split(';');
            if (parts.Length < 2) continue;
            fields.Add(new KeyValuePair<string, string>(parts[0], parts[1]));
        }
        return fields;
    }

    /// <summary>The packet as it may be logged: values of login lines written "***".</summary>
    public static string PacketForLog(string? packet)
    {
        if (string.IsNullOrEmpty(packet)) return "";
        var lines = packet.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int cut = lines[i].IndexOf(';');
            if (cut < 0) continue;
            var key = lines[i][..cut];
            bool hidden = HiddenKeys.Contains(key.Trim());
            if (!hidden && !KeyLines.Contains(key.Trim())) continue;
            // Also keep a login value out of any later line that echoes it (an answer, say).
            if (hidden) Log.RegisterSecret(lines[i][(cut + 1)..].Split(';')[0]);
            lines[i] = key + ";" + Log.Mask;
        }
        return string.Join("\n", lines);
    }

    // ---- command batch ----

    /// <summary>
    /// Queues the command "type,action,param" and sets the send timer to <paramref name="time"/>:
    /// <see cref="SendServerWait"/> sends it at the next frame step, less waits that much longer
    /// for further commands. "|", ";", CR and LF are removed from the parameter.
    /// </summary>
    public static void SendServer(int type, int action, string? param, float time)
    {
        var entry = type.ToString(CultureInfo.InvariantCulture) + "," + action.ToString(CultureInfo.InvariantCulture) + "," + CleanParam(param);
        sendServer = sendServer.Length == 0 ? entry : sendServer + "|" + entry;
        sendTimer = time;
    }

    private static string CleanParam(string? param)
    {
        if (string.IsNullOrEmpty(param)) return "";
        if (param.IndexOfAny(['|', ';', '\r', '\n']) < 0) return param;
        var sb = new StringBuilder(param.Length);
        foreach (var c in param)
            if (c is not ('|' or ';' or '\r' or '\n')) sb.Append(c);
        return sb.ToString();
    }

    /// <summary>
    /// The batch-sending step of the frame loop, called after the frame time was added to
    /// <see cref="sendTimer"/>: when the timer has reached the send delay, the batch is not empty,
    /// no request is in flight and no failed request waits for its retry, posts the common header,
    /// "sendclient;" and the batch to getuser.php, empties the batch and sets the timer to 0.
    /// </summary>
    public static bool TrySendBatch()
    {
        if (sendTimer < SendServerWait || sendServer.Length == 0 || waitanswer || waitRetry) return false;
        getServerText(Domen + "getuser.php", Main_Manager.pack_prototype(0) + "sendclient;" + sendServer);
        sendServer = "";
        sendTimer = 0;
        return true;
    }

    /// <summary>Start-up of the game scene: empty batch, send timer 0, nothing in flight or waiting for a retry.</summary>
    public static void ResetLink()
    {
        sendServer = "";
        sendTimer = 0;
        waitanswer = false;
        waitRetry = false;
        _inFlight = null;
    }

    /// <summary>
    /// The retry of a failed request: empties the answer slot, clears the in-flight flag and the
    /// retry wait, and sends the kept request again unchanged when there is one.
    /// </summary>
    public static void RepeatRequest()
    {
        answer = "";
        waitanswer = false;
        waitRetry = false;
        _inFlight = null;
        if (repeat_param.Length > 0) getServerText(repeat_url, repeat_param);
    }

    // ---- the request routine ----

    /// <summary>
    /// Sends one request packet to <paramref name="url"/>; the body lands in <see cref="answer"/>, a
    /// failure in <see cref="error_server"/>. The request waits its turn while an answer waits for
    /// dispatch or another request is in flight. It runs on the link's own object, which outlives
    /// map changes; it ends when the scene that was active when it started unloads.
    /// </summary>
    public static Routine getServerText(string url, string packet) =>
        ServerLinkRunner.Instance.Run(new ServerRequest(url ?? "", packet ?? ""));

    /// <summary>One request of <see cref="getServerText"/>.</summary>
    internal sealed class ServerRequest
    {
        public ServerRequest(string url, string packet)
        {
            Url = url;
            Packet = packet;
        }

        public string Url { get; }
        public string Packet { get; }

        /// <summary>The scene the request belongs to; it ends when that scene unloads.</summary>
        public Scene? Scene { get; set; }
        public Routine? Routine { get; set; }

        private PostCall? _call;

        public IEnumerator Body()
        {
            Log.Write(" START GET TEXT " + answer.Length.ToString(CultureInfo.InvariantCulture) + " WAIT " + waitanswer);
            while (answer.Length > 0 || waitanswer) yield return null;

            repeat_param = Packet;
            repeat_url = Url;
            var fields = BuildForm(Packet);
            Log.Write("SEND PACK SERVER " + PacketForLog(Packet) + " URL " + Url);
            _inFlight = this;
            waitanswer = true;
            var call = ServerTransport.Post(Url, fields);
            _call = call;
            yield return call;
            _call = null;

            if (ReferenceEquals(_inFlight, this))
            {
                waitanswer = false;
                _inFlight = null;
            }
            switch (call.Outcome)
            {
                case PostOutcome.NetworkError:
                    error_server = ErrorConnect;
                    Log.Write(" SERVER ERROR " + ErrorConnect + " URL " + Url);
                    break;
                case PostOutcome.HttpError:
                    error_server = ErrorHttp;
                    Log.Write(" SERVER ERROR " + ErrorHttp + " " + call.StatusCode.ToString(CultureInfo.InvariantCulture) + " URL " + Url);
                    break;
                default:
                    // A late answer (after the time-out released the flag) may meet another
                    // answer still waiting for dispatch: it waits its turn instead of replacing it.
                    while (answer.Length > 0 && call.Body.Length > 0) yield return null;
                    answer = call.Body;
                    // A late answer to the request that timed out completes it: the server has
                    // run it, so it is not resent, and the commands queued meanwhile may leave.
                    if (waitRetry && repeat_param == Packet && repeat_url == Url) waitRetry = false;
                    repeat_param = "";
                    repeat_url = "";
                    Log.Write(" ANSWER SERVER " + call.Body);
                    break;
            }
        }

        /// <summary>Ends the request before its answer arrived; a late answer is ignored.</summary>
        public void Abandon()
        {
            Routine?.Stop();
            _call?.Abandon?.Invoke();
            _call = null;
            if (!ReferenceEquals(_inFlight, this)) return;
            _inFlight = null;
            waitanswer = false;
        }
    }
}
