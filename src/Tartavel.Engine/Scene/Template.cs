namespace Tartavel.Engine;

/// <summary>
/// A builder that returns a fresh scene object tree each time: a blueprint the scene copies from.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject> _build;

    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public SceneObject Build() => _build();

    public override string ToString() => Name;
}
