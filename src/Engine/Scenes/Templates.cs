using System.Numerics;

namespace Engine;

/// <summary>A named recipe that builds an object tree; each copy runs the recipe afresh.</summary>
public sealed class Template
{
    readonly Func<SceneObject> recipe;

    public Template(string name, Func<SceneObject> recipe)
    {
        Name = name;
        this.recipe = recipe;
    }

    public string Name { get; }

    /// <summary>Builds a copy at a world position and rotation; its components wake once the whole tree exists.</summary>
    public SceneObject Create(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var world = World.Current;
        world.BeginCreation();
        try
        {
            var root = recipe();
            if (parent != null) root.Transform.SetParent(parent, false);
            root.Transform.SetPositionAndRotation(position, rotation);
            return root;
        }
        finally
        {
            world.EndCreation();
        }
    }

    public SceneObject Create() => Create(Vector3.Zero, Quaternion.Identity);

    /// <summary>Builds a copy under a parent, keeping the recipe's local placement.</summary>
    public SceneObject CreateUnder(Transform parent)
    {
        var world = World.Current;
        world.BeginCreation();
        try
        {
            var root = recipe();
            var local = root.Transform.LocalPosition;
            var rot = root.Transform.LocalRotation;
            root.Transform.SetParent(parent, false);
            root.Transform.LocalPosition = local;
            root.Transform.LocalRotation = rot;
            return root;
        }
        finally
        {
            world.EndCreation();
        }
    }

    public override string ToString() => Name;
}

/// <summary>The game's templates by name.</summary>
public sealed class TemplateRegistry
{
    readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);

    internal TemplateRegistry(World world) { _ = world; }

    public Template Register(string name, Func<SceneObject> recipe)
    {
        var t = new Template(name, recipe);
        templates[name] = t;
        return t;
    }

    public void Register(Template template) => templates[template.Name] = template;

    public Template? Get(string name)
    {
        if (templates.TryGetValue(name, out var t)) return t;
        Log.Once("template:" + name, LogLevel.Warning, $"no template named '{name}'");
        return null;
    }

    public bool Contains(string name) => templates.ContainsKey(name);

    /// <summary>Builds the named template at a position and rotation, or returns null (logged) when there is none.</summary>
    public SceneObject? Create(string name, Vector3 position, Quaternion rotation)
    {
        var t = Get(name);
        return t?.Create(position, rotation);
    }

    public IEnumerable<string> Names => templates.Keys;
}
