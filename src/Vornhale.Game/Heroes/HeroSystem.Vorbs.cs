namespace Vornhale.Game.Heroes;

public sealed partial class HeroSystem
{
    /// <summary>Takes the player's tokens and makes the companion items anew from them.</summary>
    public void SetNFTs(List<NFT> _list)
    {
        nftsOnAccount = _list;
        playerVorbs.Clear();
        foreach (var token in _list) CheckIfIsVorb(token);
    }

    /// <summary>Adds the companion item the token makes, if it makes one.</summary>
    public void CheckIfIsVorb(NFT nft)
    {
        if (VorbTable.Create(nft) is { } item) playerVorbs.Add(item);
    }

    public VorbsType WhatVorbIsEquiped(int heroID, VorbsSlotType _type) =>
        OwnedHero(heroID)?.IsVorbEquiped(_type) ?? VorbsType.normal;

    /// <summary>
    /// Puts the first free item of the kind into the slot of every owned hero with that id; the item moves to the
    /// equipped list. An item already in the slot is pushed out of it but stays on the equipped list.
    /// </summary>
    public void EquiVorbOnHero(int _heroId, VorbsType _vorbType, VorbsSlotType _type)
    {
        if (_vorbType == VorbsType.normal) return;
        foreach (var hero in playerHeroDatas.Where(h => h.heroId == _heroId).ToList())
        {
            var item = playerVorbs.Find(v => v.vorbsType == _vorbType);
            if (item is null) continue;
            hero.EquiVorb(item, _type);
            playerVorbs.Remove(item);
            equipedVorbs.Add(item);
        }
    }

    /// <summary>Empties the slot of every owned hero with that id and moves the first equipped item of the kind back to the free ones.</summary>
    public void UnEquipVorbHero(int _heroId, VorbsType _vorbType, VorbsSlotType _type)
    {
        if (_vorbType == VorbsType.normal) return;
        foreach (var hero in playerHeroDatas.Where(h => h.heroId == _heroId).ToList())
        {
            var item = equipedVorbs.Find(v => v.vorbsType == _vorbType);
            if (item is null) continue;
            hero.UnEquipVorb(_type);
            equipedVorbs.Remove(item);
            playerVorbs.Add(item);
        }
    }

    /// <summary>How many free items of the kind the player holds.</summary>
    public int AmountVorbsType(VorbsType type) => playerVorbs.Count(v => v.vorbsType == type);

    public float VorbBonus(VorbsAtributes atributes, VorbsType type) => VorbTable.Bonus(atributes, type);
}
