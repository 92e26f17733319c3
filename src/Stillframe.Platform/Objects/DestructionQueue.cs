namespace Stillframe.Platform.Objects;

/// <summary>Objects and components asked to be destroyed; they go at the end of the frame (or when a scene closes).</summary>
public sealed class DestructionQueue
{
    private readonly List<object> _pending = [];
    private readonly BehaviourRegistry _registry;

    /// <summary>Creates a queue whose destroyed behaviours leave <paramref name="registry"/>.</summary>
    public DestructionQueue(BehaviourRegistry registry) => _registry = registry ?? throw new ArgumentNullException(nameof(registry));

    internal void Queue(object item) => _pending.Add(item);

    /// <summary>Carries out every destruction asked for so far, including those asked for by destruction steps.</summary>
    public void DestroyPending()
    {
        // Hooks may queue more during a batch: if destroying A queues B, B lands in the emptied
        // list and goes in the next round of this same call.
        while (_pending.Count > 0)
        {
            var batch = _pending.ToArray();
            _pending.Clear();
            foreach (var item in batch)
            {
                switch (item)
                {
                    case SceneObject sceneObject:
                        DestroyObjectNow(sceneObject);
                        break;
                    case Component component:
                        DestroyComponentNow(component);
                        break;
                }
            }
        }
    }

    private void DestroyObjectNow(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroyed)
        {
            return;
        }

        // Destruction steps may add components or children to the dying objects; those go too. Only a step that
        // attached or moved something calls for another look.
        var all = new List<SceneObject>();
        bool again;
        do
        {
            var attached = _registry.HierarchyVersion;
            all.Clear();
            CollectSubtree(sceneObject, all);
            foreach (var item in all)
            {
                for (var i = 0; i < item.Components.Count; i++)
                {
                    if (item.Components[i] is Behaviour { State: not LifecycleState.Destroyed } behaviour)
                    {
                        behaviour.RunDestroy();
                    }
                }
            }

            again = _registry.HierarchyVersion != attached;
        }
        while (again);

        sceneObject.Transform.DetachFromParent();
        sceneObject.Scene.RemoveRoot(sceneObject);
        foreach (var item in all)
        {
            foreach (var component in item.Components.ToArray())
            {
                component.MarkDestroyed();
                component.OnDetached();
                if (component is Behaviour b)
                {
                    _registry.Unregister(b);
                }
            }

            item.MarkDestroyed();
        }
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (component is Behaviour behaviour)
        {
            behaviour.RunDestroy();
            _registry.Unregister(behaviour);
        }

        component.MarkDestroyed();
        component.OnDetached();
        // Marking does not clear the owner, so SceneObject still resolves here.
        component.SceneObject.RemoveComponent(component);
    }

    private static void CollectSubtree(SceneObject sceneObject, List<SceneObject> into)
    {
        into.Add(sceneObject);
        sceneObject.Transform.DropDeferred();
        foreach (var child in sceneObject.Transform.MadeChildren)
        {
            CollectSubtree(child.SceneObject, into);
        }
    }
}
