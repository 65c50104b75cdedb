using Neurotrail.Engine;

namespace GameFramework.Data;

/// <summary>The two roots under which record files live, each fixed at its first use while the engine runs.</summary>
public static class DataUtil
{
    private static bool hasDataRoot;
    private static string dataRoot = string.Empty;
    private static bool hasDataCacheRoot;
    private static string dataCacheRoot = string.Empty;

    static DataUtil()
    {
        // A new engine run may use other folders (tests make one host per test).
        SystemRegistry.AddReset(Reset);
    }

    /// <summary>"{persistent data path}/data/"; the folder is made at first use.</summary>
    public static string DataRoot
    {
        get
        {
            if (!hasDataRoot)
            {
                dataRoot = string.Format("{0}/data/", Application.PersistentDataPath);
                Directory.CreateDirectory(dataRoot);
                hasDataRoot = true;
            }

            return dataRoot;
        }
    }

    /// <summary>"{temporary cache path}/data/"; the folder is made at first use.</summary>
    public static string DataCacheRoot
    {
        get
        {
            if (!hasDataCacheRoot)
            {
                dataCacheRoot = string.Format("{0}/data/", Application.TemporaryCachePath);
                Directory.CreateDirectory(dataCacheRoot);
                hasDataCacheRoot = true;
            }

            return dataCacheRoot;
        }
    }

    private static void Reset()
    {
        hasDataRoot = false;
        dataRoot = string.Empty;
        hasDataCacheRoot = false;
        dataCacheRoot = string.Empty;
    }
}
