namespace Quillo.Game.Bridge;

/// <summary>
/// The game's phone activity as the bridge reaches it: the WeChat plug-in's methods, called by name with their
/// arguments (texts, 32-bit integers and byte arrays). A phone plug-in or the desktop stand-in sits behind it and
/// answers later by calling <see cref="AndroidConnecter.ReceivePluginMessage"/> with a callback name and one text.
/// The method names are those of <see cref="PluginMethod"/>.
/// </summary>
public interface IAndroidActivity
{
    /// <summary>Calls a plug-in method that returns nothing.</summary>
    void Call(string methodName, params object[] args);

    /// <summary>Calls a plug-in method that returns a value, such as "IsWechatInstalled".</summary>
    T Call<T>(string methodName, params object[] args);
}
