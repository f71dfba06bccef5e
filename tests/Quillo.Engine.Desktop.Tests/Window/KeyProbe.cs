using Quillo.Engine.Input;
using Quillo.Engine.Objects;

namespace Quillo.Engine.Desktop.Tests.Window;

/// <summary>Writes down the keys the game sees pressed, frame by frame.</summary>
internal sealed class KeyProbe : Component
{
    public List<Key> Pressed { get; set; } = [];

    protected override void OnUpdate()
    {
        var input = World.GetRequiredService<InputService>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (input.GetKeyDown(key))
            {
                Pressed.Add(key);
            }
        }
    }
}
