namespace Marquelle.Engine;

/// <summary>One asset data file: its name (file name without extension, exact case), resource path and text.</summary>
public sealed record AssetFile(string Name, string ResourcePath, string Text);
