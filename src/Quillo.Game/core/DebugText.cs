using Quillo.Engine.Objects;

namespace Quillo.Game.Core;

/// <summary>Keeps the on-screen debug text drawn above everything else, raising its object about once a second.</summary>
public sealed class DebugText : Component
{
    /// <summary>Seconds since the last raise.</summary>
    public float i;

    protected override void OnUpdate()
    {
        if (i > 1)
        {
            GameObject.SetAsLastSibling();
            i = 0;
        }

        i += (float)World.Time.UnscaledDeltaTime;
    }
}
