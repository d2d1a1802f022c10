namespace Talvira.Content;

/// <summary>
/// The one holder of the eight catalogue tables. Client and server read the same files, so an id means the
/// same row on both sides. Each table lives in <c>data/&lt;TableName&gt;.json</c> as the table object itself.
/// </summary>
public sealed class AssetData
{
    private static AssetData? current;

    private readonly DataQuest mDataQuest;
    private readonly DataPoke mDataPoke;
    private readonly DataItem mDataItem;
    private readonly DataItemInfo mDataItemInfo;
    private readonly DataShop mDataShop;
    private readonly DataShopVang mDataShopVang;
    private readonly DataSkill mDataSkill;
    private readonly DataDoiItem mDataDoiItem;

    public AssetData(DataQuest dataQuest, DataPoke dataPoke, DataItem dataItem, DataItemInfo dataItemInfo,
        DataShop dataShop, DataShopVang dataShopVang, DataSkill dataSkill, DataDoiItem dataDoiItem)
    {
        mDataQuest = dataQuest;
        mDataPoke = dataPoke;
        mDataItem = dataItem;
        mDataItemInfo = dataItemInfo;
        mDataShop = dataShop;
        mDataShopVang = dataShopVang;
        mDataSkill = dataSkill;
        mDataDoiItem = dataDoiItem;
    }

    /// <summary>The catalogue of this process, set by <see cref="MakeInstance"/>.</summary>
    /// <exception cref="InvalidOperationException">No catalogue has been made the instance yet.</exception>
    public static AssetData Instance
        => current ?? throw new InvalidOperationException("The data catalogue is not loaded yet.");

    public static bool HasInstance => current is not null;

    public DataQuest DataQuest => mDataQuest;
    public DataPoke DataPoke => mDataPoke;
    public DataItem DataItem => mDataItem;
    public DataItemInfo DataItemInfo => mDataItemInfo;
    public DataShop DataShop => mDataShop;
    public DataShopVang DataShopVang => mDataShopVang;
    public DataSkill DataSkill => mDataSkill;
    public DataDoiItem DataDoiItem => mDataDoiItem;

    /// <summary>Reads the eight tables from a data folder.</summary>
    /// <exception cref="ContentLoadException">A table file is missing or malformed; the message names it.</exception>
    public static AssetData Read(string dataFolder)
    {
        T Table<T>() => ContentJson.ReadFile<T>(Path.Combine(dataFolder, typeof(T).Name + ".json"));

        return new AssetData(Table<DataQuest>(), Table<DataPoke>(), Table<DataItem>(), Table<DataItemInfo>(),
            Table<DataShop>(), Table<DataShopVang>(), Table<DataSkill>(), Table<DataDoiItem>());
    }

    /// <summary>Reads the tables of the located content folder.</summary>
    public static AssetData Read() => Read(ContentPaths.Data);

    /// <summary>Makes this catalogue the process's <see cref="Instance"/> and returns it.</summary>
    public AssetData MakeInstance()
    {
        current = this;
        return this;
    }
}
