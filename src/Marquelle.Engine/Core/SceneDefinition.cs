namespace Marquelle.Engine;

/// <summary>A scene built by code: an index, a name and the builder that creates its objects.</summary>
public sealed record SceneDefinition(int Index, string Name, Action<Runtime> Build);
