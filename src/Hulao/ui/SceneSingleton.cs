namespace Hulao.UI;

/// <summary>
/// One shared component of type <typeparamref name="T"/>: the active one in the scene, or else one made on a
/// hidden object that lives across scene loads.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : Component, new()
{
    private static T? _instance;

    public static T Instance
    {
        get
        {
            if (!IsUsable(_instance))
            {
                var engine = Engine.Current;
                _instance = engine.FindObjectOfType<T>();
                if (_instance == null)
                {
                    var holder = new GameObject(typeof(T).Name);
                    _instance = holder.AddComponent<T>();
                    engine.KeepAcrossLoads(holder);
                }
            }
            return _instance!;
        }
    }

    /// <summary>
    /// Alive and in a scene of the running engine. A process can run several engines one after another (the
    /// tests do), and an instance left in an earlier engine's scenes must not be handed out.
    /// </summary>
    private static bool IsUsable(T? instance)
    {
        return instance != null && !instance.Destroyed && instance.GameObject.IsInRunningScene();
    }
}
