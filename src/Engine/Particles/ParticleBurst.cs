namespace Kiln.Particles;

/// <summary>Emits <see cref="count"/> particles at <see cref="time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float time, int count);
