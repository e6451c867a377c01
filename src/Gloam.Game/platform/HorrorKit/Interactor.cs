using System.Reflection;
using Gloam.Engine.Core;
using Gloam.Engine.Input;
using Gloam.Engine.Physics;
using Gloam.Engine.UI;

namespace Gloam.Game.Platform.HorrorKit;

/// <summary>
/// The player's hand: a ray from the centre of the view finds the nearest object within
/// <see cref="reach"/> that has an operation "Interact" (on itself or a parent); while one is in reach
/// the HUD prompt shows, and E sends it the "Interact" message. Solid things in front block the ray;
/// trigger zones that are not interactive are looked through. Sits on the camera.
/// </summary>
public sealed class Interactor : Component
{
    public const string Operation = "Interact";

    public float reach = 2.5f;
    public Key interactKey = Key.E;

    /// <summary>The HUD prompt, shown while something is in reach.</summary>
    public SceneObject? prompt;

    /// <summary>Optional text of the prompt, given "E" and the object's hint.</summary>
    public UiText? promptText;

    private const string PlainPrompt = "E";

    // Whether a component type has a public "Interact" operation without arguments, found once per type.
    private static readonly Dictionary<Type, bool> AnswersCache = new();

    [NonCloned] private readonly List<RaycastHit> hits = new();
    [NonCloned] private readonly Dictionary<string, string> labels = new(StringComparer.Ordinal);
    [NonCloned] private SceneObject? focus;

    /// <summary>The object the prompt is for, or null.</summary>
    public SceneObject? Focus => Alive.Is(focus) ? focus : null;

    public int Interactions { get; private set; }

    protected override void OnStart() => prompt?.SetActive(false);

    protected override void OnUpdate()
    {
        focus = Time.Scale > 0f ? FindTarget() : null;
        ShowPrompt();
        if (focus is not null && Input.GetKeyDown(interactKey))
        {
            Interactions++;
            focus.SendMessage(Operation);
        }
    }

    protected override void OnDisabled()
    {
        focus = null;
        prompt?.SetActive(false);
    }

    private SceneObject? FindTarget()
    {
        var own = Transform.Root;
        var ray = new Ray(Transform.Position, Transform.Forward);
        var n = Physics.RaycastAll(ray, reach, hits, hitTriggers: true);
        for (var i = 0; i < n; i++)
        {
            var c = hits[i].Collider;
            if (c.Transform.Root == own) continue;
            var target = InteractiveOf(c.SceneObject);
            if (target is not null) return target;
            if (!c.isTrigger) return null;
        }
        return null;
    }

    /// <summary>The object itself or its nearest parent with a component that answers "Interact".</summary>
    public static SceneObject? InteractiveOf(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.IsDestroyed && c.Enabled && Answers(c.GetType())) return t.SceneObject;
            }
        }
        return null;
    }

    private static bool Answers(Type type)
    {
        lock (AnswersCache)
        {
            if (AnswersCache.TryGetValue(type, out var known)) return known;
            var m = type.GetMethod(Operation, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
            AnswersCache[type] = m is not null;
            return m is not null;
        }
    }

    private void ShowPrompt()
    {
        var show = focus is not null;
        if (prompt is not null && prompt.ActiveSelf != show) prompt.SetActive(show);
        if (!show || promptText is null) return;
        var text = LabelFor(HintOf(focus!));
        if (!ReferenceEquals(promptText.Text, text)) promptText.Text = text;
    }

    private static string? HintOf(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IInteractHint h && !components[i].IsDestroyed) return h.InteractHint;
        return null;
    }

    // Prompt strings are made once per hint, so a prompt held on screen allocates nothing.
    private string LabelFor(string? hint)
    {
        if (string.IsNullOrEmpty(hint)) return PlainPrompt;
        if (!labels.TryGetValue(hint, out var label))
        {
            label = PlainPrompt + "   " + hint;
            labels[hint] = label;
        }
        return label;
    }
}
