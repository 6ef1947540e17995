namespace Boutique.Engine.Core;

/// <summary>
/// A named factory for scene objects. <see cref="EngineObject.Instantiate(Template, System.Numerics.Vector3?, System.Numerics.Quaternion?, Transform?)"/>
/// makes a root object named after the template and lets the builder fill it with children and components;
/// the creation steps run only when the whole tree is built.
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> _build;

    public Template(string name, Action<GameObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    internal void Build(GameObject root) => _build(root);

    public override string ToString() => $"Template {Name}";
}
