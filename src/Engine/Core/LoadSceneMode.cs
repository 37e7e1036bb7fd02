/*
 * Names the way a scene was loaded, for sceneLoaded listeners.
 */
namespace Gryd.Engine;

public enum LoadSceneMode { Single }
