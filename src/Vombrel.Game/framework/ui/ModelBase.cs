using System.Text.Json;

namespace Vombrel.Game.Framework.Ui;

/// <summary>
/// Base of client-side models: a model is read from the key/value settings under its class name,
/// or made fresh.
/// </summary>
public class ModelBase<T>
    where T : ModelBase<T>, new()
{
    public static string name { get; } = typeof(T).Name;

    public static T LoadFromJson()
    {
        var settings = GameHost.Runtime.Settings;
        if (settings.HasKey(name))
        {
            var text = settings.GetString(name);

            // Models can hold addresses and balances, so the log gives the size, not the text.
            GameHost.Log.Info($"读取{name}持久化数据：{text.Length} chars");
            try
            {
                if (JsonSerializer.Deserialize<T>(text, GameJson.Options) is { } stored)
                {
                    return stored;
                }
            }
            catch (JsonException)
            {
            }

            GameHost.Log.Warning($"[ModelBase] the stored \"{name}\" ({text.Length} chars) is not a {name}; making a fresh one");
        }

        var model = new T();
        model.OnCreate();
        return model;
    }

    public virtual void OnCreate()
    {
    }

    public virtual void SaveData()
    {
    }

    public virtual void Init()
    {
    }
}
