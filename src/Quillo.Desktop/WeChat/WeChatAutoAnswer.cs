namespace Quillo.Desktop.WeChat;

/// <summary>How the desktop WeChat stand-in answers without the player: for tests and demos.</summary>
public enum WeChatAutoAnswer
{
    /// <summary>Login and payment show their dialogs and wait for the player; shares succeed.</summary>
    Off,

    /// <summary>Login approves, shares succeed, payments are paid.</summary>
    Approve,

    /// <summary>Login answers "用户拒绝", shares "取消分享", payments "用户取消".</summary>
    Refuse,

    /// <summary>Login answers "用户取消", shares "取消分享", payments "用户取消".</summary>
    Cancel,
}
