using Boutique.Engine.Core;

namespace Boutique.Engine.UI;

/// <summary>The combined effect of the canvas groups above a point of the UI tree.</summary>
internal readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksTaps)
{
    public static GroupState None => new(1f, true, true);

    /// <summary>Whether things below take taps at all.</summary>
    public bool TakesTaps => Interactable && BlocksTaps;

    /// <summary>The state of the groups on <paramref name="transform"/> and everything above it.</summary>
    public static GroupState Of(Transform? transform)
    {
        var state = None;
        for (var t = transform; t is not null; t = t.Parent)
            state = state.With(t.GameObject);
        return state;
    }

    /// <summary>This state combined with the enabled groups on <paramref name="gameObject"/>.</summary>
    public GroupState With(GameObject gameObject)
    {
        var state = this;
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { IsActiveAndEnabled: true } group)
                state = new GroupState(state.Alpha * group.Alpha, state.Interactable && group.Interactable, state.BlocksTaps && group.BlocksTaps);
        }

        return state;
    }
}
