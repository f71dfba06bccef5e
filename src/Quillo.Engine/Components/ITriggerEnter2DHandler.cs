namespace Quillo.Engine.Components;

/// <summary>Told once when a collider of its object begins to overlap a trigger, or its trigger begins to overlap a collider.</summary>
public interface ITriggerEnter2DHandler
{
    void OnTriggerEnter2D(Collider2D other);
}
