using Sandbox.Engine.Rendering;
using Sandbox.Engine.Serialization;
using Sandbox.Menus.Browser;

namespace Sandbox.Items.Save;

/// <summary>A level: the root record of a level file and the entry of the level lists.</summary>
[SerializableRecord]
public class LevelItemData
{
    /// <summary>Width and height of the logo as shown, in pixels.</summary>
    public const int LogoSize = 512;

    public string? Title;

    /// <summary>JPEG bytes of the logo picture, or null.</summary>
    public byte[]? logoImgBytes;
    public SavedItemListXML? savedItemListXML;

    /// <summary>The player carried a third tool when the level was saved.</summary>
    public bool hasExtraToolInInventory;

    /// <summary>Item guid of that third tool; all zero without one.</summary>
    public Guid toolInInventory;

    /// <summary>Name or key of the level's own scene.</summary>
    public string? levelScene;
    public bool IsStatic;
    public bool IsSandbox;
    public bool IsAvailablePause;
    public bool Remote;
    public string? RemotePreviewName;

    /// <summary>Id on the game server; 0 for a local level.</summary>
    public int ID;
    public LevelItemSectionType Section;
    public string? description;

    /// <summary>Where the level was read from; filled when a list is read.</summary>
    public string? FilePath;
    public string? SectionName;
    public LocationLightingData? locationLightingData;
    public bool bakeNavmesh;

    private Texture2D? _logoImg;

    /// <summary>A level with only a new guid.</summary>
    public LevelItemData() => Guid = Guid.NewGuid();

    public LevelItemData(Guid guid, string? title, Texture2D? logo, SavedItemListXML? items, string? levelScene, string? description, bool isSandbox)
    {
        Guid = guid;
        Title = title;
        savedItemListXML = items;
        this.levelScene = levelScene;
        this.description = description;
        IsSandbox = isSandbox;
        if (logo != null)
        {
            SetLogoImg(logo);
        }
    }

    /// <summary>The level's guid, new at each save.</summary>
    public Guid Guid { get; internal set; }

    /// <summary>
    /// The logo as a <see cref="LogoSize"/>-pixel square: decoded from <see cref="logoImgBytes"/> on first read
    /// and kept; null when there are no bytes or they are not a picture. Setting it also re-encodes the bytes.
    /// </summary>
    public Texture2D? LogoImg
    {
        get
        {
            if (_logoImg != null)
            {
                return _logoImg;
            }

            if (logoImgBytes is not { Length: > 0 })
            {
                return null;
            }

            var decoded = ImageConversion.TryLoadImage(logoImgBytes);
            if (decoded == null)
            {
                return null;
            }

            _logoImg = ImageConversion.ResampleBilinear(decoded, LogoSize, LogoSize);
            return _logoImg;
        }

        set => SetLogoImg(value);
    }

    /// <summary>Holds the picture and, when there is one, stores it as JPEG in <see cref="logoImgBytes"/>.</summary>
    public void SetLogoImg(Texture2D? logo)
    {
        _logoImg = logo;
        if (logo != null)
        {
            logoImgBytes = ImageConversion.EncodeToJpg(logo);
        }
    }

    /// <summary>The held picture, without decoding the bytes.</summary>
    public Texture2D? GetLogoImg() => _logoImg;
}
