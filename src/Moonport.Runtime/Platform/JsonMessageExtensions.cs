/*
 * Changes the given JSON message in place and returns it, so calls chain.
 */
using System.Text.Json.Nodes;

namespace Moonport.Runtime;

/// <summary>Small builders for the platform's JSON messages.</summary>
internal static class JsonMessageExtensions
{
    internal static JsonObject With(this JsonObject message, string key, string value)
    {
        message[key] = value;
        return message;
    }

    internal static JsonObject Merge(this JsonObject message, JsonObject more)
    {
        // A node can have only one parent, so values are cloned; keys already present are
        // overwritten.
        foreach (KeyValuePair<string, JsonNode?> pair in more) message[pair.Key] = pair.Value?.DeepClone();
        return message;
    }
}
