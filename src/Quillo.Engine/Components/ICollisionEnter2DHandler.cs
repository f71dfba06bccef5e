namespace Quillo.Engine.Components;

/// <summary>Told once when a collider of its object begins to touch another solid collider (at least one of them on a body).</summary>
public interface ICollisionEnter2DHandler
{
    void OnCollisionEnter2D(Collision2D collision);
}
