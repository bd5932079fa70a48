namespace Gouache.Game.Data.Records;

/// <summary>Where the player goes, as "refreshLoginBtn" tells the scripts' screens.</summary>
public enum ELoginBtnType
{
    Init = 0,
    GalleryJoin = 1,
    GalleryBack = 2,
    ChallengeJoin = 3,
    ChallengeBack = 4,
    StoreJoin = 5,
    StoreBack = 6,
    OfficeJoin = 7,
    OfficeBack = 8,
}
