namespace Quillo.Game.Net;

/// <summary>A request that got no reply because of the network, by its area and action, so the child is told in words that fit.</summary>
public readonly record struct NetworkFault(int Model, int Operate);
