#pragma warning disable CS8981 // the scenes name the component in lower case
using Game.Interface;
using Platform;

namespace Game.core;

/// <summary>
/// The login form with the e-mail address and the password. The form shows the stored values
/// when shown, stores them (protected) when hidden, and when it was closed by its login button
/// starts the account lookup on the main camera's object.
/// </summary>
public class logindialog : Behaviour
{
    /// <summary>Objects carrying the input fields of the address and the password.</summary>
    public GameObject? Login, Password;

    /// <summary>The login button (a sprite button).</summary>
    public GameObject? buttonLogin;

    /// <summary>Boxes for an empty password and a too short address.</summary>
    public GameObject? DialogSmallPassword, DialogSmallLogin;

    private InputField? LoginField => Alive(Login) ? Login!.GetComponent<InputField>() : null;
    private InputField? PasswordField => Alive(Password) ? Password!.GetComponent<InputField>() : null;

    protected override void Start() => init_form();

    protected override void OnEnable() => init_form();

    protected override void OnDisable()
    {
        // While the scene unloads the fields may already be gone; what is stored then stays.
        var loginField = LoginField;
        var passwordField = PasswordField;
        if (loginField is null || passwordField is null) return;
        var email = loginField.Text;
        var pass = passwordField.Text;
        Settings.SetProtected(getuser.EmailKey, email);
        Settings.SetProtected(getuser.PasswordKey, pass);
        Settings.Save();

        var button = Alive(buttonLogin) ? buttonLogin!.GetComponent<button>() : null;
        if (button is null || button.downbutton != 1) return;
        button.downbutton = 0;
        if (email.Length <= 5)
        {
            Show(DialogSmallLogin);
        }
        else if (pass.Length == 0)
        {
            Show(DialogSmallPassword);
        }
        else
        {
            var lookup = Camera.Main?.GameObject.GetComponent<getuser>();
            if (lookup is null) Log.Write("WARNING NO ACCOUNT LOOKUP ON THE MAIN CAMERA");
            else lookup.get_user();
        }
    }

    /// <summary>Fills the fields from the stored address and password.</summary>
    public void init_form()
    {
        LoginField?.SetTextWithoutNotify(Settings.GetProtected(getuser.EmailKey, ""));
        PasswordField?.SetTextWithoutNotify(Settings.GetProtected(getuser.PasswordKey, ""));
    }

    /// <summary>Shows the password's characters.</summary>
    public void mailcontent() => SetPasswordType(InputContentType.Email);

    /// <summary>Masks the password's characters.</summary>
    public void passwordcontent() => SetPasswordType(InputContentType.Password);

    private void SetPasswordType(InputContentType type)
    {
        var field = PasswordField;
        if (field is null) return;
        field.ContentType = type;
        field.SetTextWithoutNotify(field.Text);
    }

    private static void Show(GameObject? box)
    {
        if (Alive(box)) box!.SetActive(true);
    }
}
