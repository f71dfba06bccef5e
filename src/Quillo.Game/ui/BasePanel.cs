using Quillo.Engine.Objects;

namespace Quillo.Game.UI;

/// <summary>
/// The base of every panel. The panel manager calls these as the stack changes; the base does nothing,
/// so a layout whose kind has no panel of its own yet can still be opened and closed.
/// </summary>
public class BasePanel : Component
{
    /// <summary>The panel is opened (pushed).</summary>
    public virtual void OnEnter()
    {
    }

    /// <summary>The panel is opened with a message.</summary>
    public virtual void OnEnter_string(string s)
    {
    }

    /// <summary>Another panel was opened above it.</summary>
    public virtual void OnPause()
    {
    }

    /// <summary>The panel above it was closed; it is on top again.</summary>
    public virtual void OnResume()
    {
    }

    /// <summary>The panel is closed (popped, or closed with all others).</summary>
    public virtual void OnExit()
    {
    }

    /// <summary>Closing with a message.</summary>
    public virtual void OnExit_string(string s)
    {
    }
}
