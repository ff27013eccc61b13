namespace Nebulark.Engine.Objects;

/// <summary>Object templates that code loads by name, like resources shipped with the game.</summary>
public sealed class TemplateLibrary
{
    private readonly Dictionary<string, ObjectTemplate> _templates = new();

    public void Add(ObjectTemplate template) => _templates[template.Name] = template;

    public ObjectTemplate? Load(string name) => _templates.GetValueOrDefault(name);
}
