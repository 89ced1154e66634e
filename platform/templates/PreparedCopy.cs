namespace Digsite.Platform;

/// <summary>
/// A copy of a template made a slice at a time (see <see cref="SceneObject.PrepareCopy"/>), held off
/// the scene until it is placed: while prepared it runs no hook, joins no scene and nothing can reach
/// it. <see cref="Place"/> gives what <see cref="SceneObject.Instantiate(SceneObject, SceneObject?)"/>
/// would give at that moment: the same objects, fields, order and hooks.
/// </summary>
public sealed class PreparedCopy
{
    private readonly Engine _engine;
    private readonly TreeCopy _copy;
    private bool _placed;

    internal PreparedCopy(Engine engine, SceneObject template)
    {
        _engine = engine;
        Template = template;
        _copy = engine.Templates.RentCopy();
        _copy.Begin(template, template: true);
    }

    /// <summary>The template being copied.</summary>
    public SceneObject Template { get; }

    /// <summary>True when the copy is complete and waits to be placed.</summary>
    public bool IsReady => !_placed && _copy.IsDone;

    /// <summary>
    /// Copies about <paramref name="budget"/> more units (an object, a component, a component's fields);
    /// true when the copy is complete.
    /// </summary>
    public bool Advance(int budget)
    {
        if (_placed) return false;
        return _copy.Step(budget);
    }

    /// <summary>
    /// Finishes what is left of the copy, puts it at the scene root and runs its creation and enable
    /// hooks, as a copy made now would. A copy is placed once; a destroyed template gives null.
    /// </summary>
    public SceneObject? Place()
    {
        if (_placed) throw new InvalidOperationException($"the copy of '{Template.Name}' was placed already");
        if (!Template.IsAlive)
        {
            Log.Error($"cannot copy '{Template.Name}': the template was destroyed");
            return null;
        }
        _copy.Step(int.MaxValue);
        _placed = true;
        return _engine.Templates.Place(_copy);
    }
}
