using System.Numerics;

namespace Veltway.Game.Shell.Views;

/// <summary>A bubble to draw: world point above its car, the kind and face (0..4, -1 for a text bubble), an optional text.</summary>
public readonly record struct EmoBubbleView(string Name, Vector3 WorldPosition, bool Positive, int Face, string? Text);
