#pragma warning disable CS8981 // the scenes name the component in lower case
using System.Collections;
using System.Security.Cryptography;
using System.Text;
using Platform;

namespace Game.core;

/// <summary>
/// Asks the account server for the user id of an e-mail address and a password. The address
/// and the password are posted only to an http or https account server on a host the
/// deployment allows (by default the text server's own host).
/// </summary>
public class getuser : Behaviour
{
    public const string EmailKey = "email";
    public const string PasswordKey = "password";

    /// <summary>The error boxes: no connection, wrong password, any other answer.</summary>
    public GameObject? DialogInternetError, DialogPasswordError, DialogAnswerError;

    /// <summary>Shown when the account server accepts the address and password.</summary>
    public GameObject? DialogLoggedIn;

    /// <summary>The last reply split at ";".</summary>
    public string[] answer = [];

    /// <summary>Starts a lookup with the stored form values and the user id stored for the address.</summary>
    public void get_user()
    {
        var email = Settings.GetProtected(EmailKey, "");
        var pass = Settings.GetProtected(PasswordKey, "");
        var key = Settings.AddressKey(email);
        var id = key is null ? "" : Settings.GetString(key, "");
        StartRoutine(GetUserServer(email, pass, id, "0", "0"));
    }

    /// <summary>The lookup: posts the form to the account server's getuser.php and reads the reply.</summary>
    public IEnumerator GetUserServer(string email, string pass, string id_user, string command, string parameters)
    {
        Log.RegisterSecret(email);
        Log.RegisterSecret(pass);
        if (!IsAllowedAccountServer(global.wwwGetServer))
        {
            Log.Write("ACCOUNT SERVER NOT ALLOWED " + global.wwwGetServer);
            Show(DialogAnswerError);
            yield break;
        }
        var fields = new List<KeyValuePair<string, string>>
        {
            new("email", email),
            new("password", pass),
            new("id_user", id_user ?? ""),
            new("key", Md5Sum(global.wwwKey + email + pass)),
            new("command", command ?? ""),
            new("parameters", parameters ?? ""),
        };
        var request = Http.PostForm(global.wwwGetServer + "getuser.php", fields);
        yield return request;
        var result = request.Result;
        if (result is null || !result.IsSuccess)
        {
            Log.Write("Server does not respond : " + (result?.Error ?? "no answer"));
            Show(DialogInternetError);
            yield break;
        }
        var reply = result.Text;
        if (reply.Length == 0)
        {
            Show(DialogAnswerError);
            yield break;
        }
        answer = reply.Split(';');
        if (answer[0] == "0" && answer.Length > 1 && answer[1].Length > 0)
        {
            var key = Settings.AddressKey(email);
            if (key is not null)
            {
                Settings.SetString(key, answer[1]);
                Settings.Save();
            }
            Show(DialogLoggedIn);
        }
        else if (answer[0] == "1")
        {
            Show(DialogPasswordError);
        }
        else
        {
            Show(DialogAnswerError);
        }
        Log.Write("Server responded : " + reply);
    }

    /// <summary>
    /// True for an absolute http or https URL whose host the deployment lists in its account
    /// hosts, or, when it lists none, the text server's own host.
    /// </summary>
    public static bool IsAllowedAccountServer(string? url)
    {
        if (!HttpRequestData.IsRequestableUrl(url)) return false;
        var host = new Uri(url!).Host;
        var allowed = Deployment.Current.AccountHosts;
        if (allowed.Count > 0) return allowed.Any(h => string.Equals(h.Trim(), host, StringComparison.OrdinalIgnoreCase));
        return Uri.TryCreate(global.wwwGetText, UriKind.Absolute, out var text)
            && string.Equals(text.Host, host, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Lowercase hexadecimal MD5 of the text's UTF-8 bytes (32 characters).</summary>
    public static string Md5Sum(string? strToEncrypt) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(strToEncrypt ?? "")));

    /// <summary>Lowercase hexadecimal MD5 of the text's bytes in the system's default encoding.</summary>
    public static string ComputeHash(string? s) => ServerClient.Md5Hash(s);

    private static void Show(GameObject? box)
    {
        if (Alive(box)) box!.SetActive(true);
    }
}
