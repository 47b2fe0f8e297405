using Kiln;

namespace Wrenfield.Persistence;

/// <summary>The object that runs the connection layer's frame-stepped request, ping and transfer routines.</summary>
public sealed class ConnectionRoutines : Behaviour
{
}
