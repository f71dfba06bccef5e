namespace Quillo.Engine.Input;

/// <summary>
/// The mark of a pointer handler. Components implement the handler interfaces; an event goes to the nearest object,
/// from the hit widget up, that has an active and enabled component handling it, and to every such component there.
/// </summary>
public interface IEventSystemHandler;
