/*
 * Checks how component searches through children and parents treat inactive objects and derived
 * types, and how components are added and destroyed. The constructor builds one chain for each
 * test: an active root, an inactive child holding a Circle, and under it a leaf holding a plain
 * Shape. The leaf is active itself but not in the hierarchy, which is what the searches go by. The
 * host is a field initializer, so it exists before the first SceneObject is made.
 */
using Moonport.Engine.Core;

namespace Moonport.Engine.Tests.Core;

public sealed class ComponentQueryTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.CreateHeadless();

    public void Dispose() => _host.Dispose();

    private class Shape : Component
    {
    }

    private sealed class Circle : Shape
    {
    }

    private readonly SceneObject _root;
    private readonly SceneObject _hidden;
    private readonly SceneObject _leaf;

    public ComponentQueryTests()
    {
        _root = new SceneObject("root");
        _hidden = new SceneObject("hidden");
        _hidden.Transform.SetParent(_root.Transform);
        _hidden.AddComponent<Circle>();
        _hidden.SetActive(false);
        _leaf = new SceneObject("leaf");
        _leaf.Transform.SetParent(_hidden.Transform);
        _leaf.AddComponent<Shape>();
    }

    [Fact]
    public void ChildrenSearchSkipsInactiveUnlessAskedAndMatchesBaseOrExactType()
    {
        Assert.Null(_root.GetComponentInChildren<Shape>());
        // The search meets the Circle on the way to the leaf, and a derived type satisfies a query
        // for Shape. With exactType, the next line passes over it and reaches the leaf's own
        // Shape.
        Assert.IsType<Circle>(_root.GetComponentInChildren<Shape>(includeInactive: true));
        Assert.IsType<Shape>(_root.GetComponentInChildren(typeof(Shape), includeInactive: true, exactType: true));
        Assert.Equal(2, _root.GetComponentsInChildren<Shape>(includeInactive: true).Length);
        Assert.Empty(_root.GetComponentsInChildren<Shape>());
        Assert.Null(_leaf.GetComponentInChildren<Shape>());
    }

    [Fact]
    public void ParentSearchStartsAtTheObjectAndSkipsInactiveUnlessAsked()
    {
        Assert.Null(_leaf.GetComponentInParent<Circle>());
        Assert.IsType<Circle>(_leaf.GetComponentInParent<Circle>(includeInactive: true));
        _hidden.SetActive(true);
        // With the chain active, the leaf's own Shape is found before the Circle above it.
        Assert.IsType<Shape>(_leaf.GetComponentInParent<Shape>());
        Assert.IsType<Circle>(_hidden.GetComponentInParent(typeof(Shape)));
        Assert.Null(_hidden.GetComponentInParent(typeof(Shape), exactType: true));
    }

    [Fact]
    public void GetOrAddAddsOnceAndDestroyedComponentsAreNotFound()
    {
        Shape a = _root.GetOrAddComponent<Shape>();
        Assert.Same(a, _root.GetOrAddComponent<Shape>());
        Assert.Same(a, _root.GetOrAddComponent(typeof(Shape)));
        Assert.Null(_root.GetComponent(typeof(Circle)));
        EngineObject.DestroyImmediate(a);
        Assert.True(a.IsDestroyed);
        Assert.Null(_root.GetComponent<Shape>());
        // The one component left is the Transform, which DestroyImmediate leaves in place below.
        Assert.Equal(1, _root.ComponentCount);
        EngineObject.DestroyImmediate(_root.Transform);
        Assert.False(_root.Transform.IsDestroyed);
        Assert.Throws<ArgumentException>(() => _root.AddComponent(typeof(string)));
    }
}
