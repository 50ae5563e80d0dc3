namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>A plain record that scripts use to keep a message together with its connection. No native code reads it.</summary>
public sealed class MsgInfo
{
    /// <summary>The message id chosen by scripts.</summary>
    public uint _msgId;

    /// <summary>The connection the message belongs to.</summary>
    public Connector? _connector;

    /// <summary>A growable in-memory byte stream, created with the record.</summary>
    public MemoryStream _ms = new();

    /// <summary>Whether the record is in use.</summary>
    public bool _isValid;

    /// <summary>Marks the record valid.</summary>
    public void Init() => _isValid = true;

    /// <summary>Marks the record invalid, sets the id to 0 and drops the connection.</summary>
    public void Dispose()
    {
        _isValid = false;
        _msgId = 0;
        _connector = null;
    }
}
