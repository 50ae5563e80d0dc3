namespace Moonport.Runtime;

/// <summary>
/// A base that gives a class one lazily created instance: <see cref="Instance"/> creates it with the class's
/// default constructor on first access.
/// </summary>
/// <typeparam name="T">The deriving class.</typeparam>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    private static T? _instance;

    /// <summary>The one instance, created on first access.</summary>
    public static T Instance => _instance ??= new T();

    /// <summary>Sets the instance up; does nothing unless overridden.</summary>
    public virtual void Init()
    {
    }

    /// <summary>Releases what the instance holds; does nothing unless overridden.</summary>
    public virtual void Dispose()
    {
    }
}
