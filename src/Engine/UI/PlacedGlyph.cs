namespace Sandbox.Engine.UI;

/// <summary>One laid-out character: which, where its pen starts (left edge, baseline) in the text's space, how wide, and its index in the string.</summary>
public readonly record struct PlacedGlyph(int Codepoint, float X, float Baseline, float Advance, int CharIndex, int Line);
