using input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace examples;

/// <summary>Shows an object while the pointer drags and moves it to where the pointer meets the input plane.</summary>
public sealed class DragingExample : Behaviour
{
    public Camera? _camera;
    public SceneObject? _cube;

    protected override void OnEnable()
    {
        ClickAndDrag.onBeginDrag += OnBeginDrag;
        ClickAndDrag.onDragging += OnDraging;
        ClickAndDrag.onEndDrag += OnEndDrag;
    }

    protected override void OnDisable()
    {
        ClickAndDrag.onBeginDrag -= OnBeginDrag;
        ClickAndDrag.onDragging -= OnDraging;
        ClickAndDrag.onEndDrag -= OnEndDrag;
    }

    private void OnBeginDrag(DragingData data) => _cube?.SetActive(true);

    // Steps where the ray misses the plane leave the object where it was.
    private void OnDraging(DragingData data)
    {
        var cross = CrossInputs.GetCrossPoint(_camera);
        if (cross.isReached && _cube is not null)
        {
            _cube.Transform.Position = cross.point;
        }
    }

    private void OnEndDrag(DragingData data) => _cube?.SetActive(false);
}
