namespace Moonport.Engine.Physics;

/// <summary>What a tree traversal does with each item whose box the ray reaches.</summary>
internal interface IRayVisitor
{
    /// <summary>Tests item <paramref name="item"/> against the ray up to <paramref name="maxDistance"/>; returns the new limit (smaller after a closest-hit find).</summary>
    float Visit(int item, float maxDistance);
}
