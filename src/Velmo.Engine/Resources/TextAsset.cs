/*
 * Pairs a text with its name, both fixed once constructed.
 */
using System.Collections.Concurrent;

namespace Velmo.Engine;

/// <summary>A text resource.</summary>
public sealed class TextAsset(string text, string name)
{
    public string Text { get; } = text;
    public string Name { get; } = name;
}
