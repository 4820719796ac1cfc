using System.Globalization;
using Parkade.Engine.Core;
using Parkade.Engine.Rendering;
using Parkade.Engine.UI;
using Parkade.Game.Ads;
using Parkade.Game.Content;
using Parkade.Game.Content.Cars;
using Parkade.Game.Menus;
using Parkade.Game.Shared;

namespace Parkade.Game.Garage;

/// <summary>
/// The garage of the main menu: browse the cars on the stand, buy locked ones with coins, pick the
/// car to drive, set the number-plate text, and show which paint colours and rim sets are owned.
/// The paint and rim screens are in GarageManager.Paint.cs and GarageManager.Rims.cs.
/// </summary>
public sealed partial class GarageManager : Component
{
    public const int FreeCoins = 500;

    public const string BuyCarMessage = "Click Buy to get this Awesome Car";
    public const string FreeCoinsMessage = "you have got <color='orange'>500 free COINS</color>";

    /// <summary>The world's GarageManager, for callers with no world at hand; code with a world asks its registry.</summary>
    public static GarageManager? Instance => World.Current?.Registry.Get<GarageManager>();

    public List<Cars> _cars = new();
    public CarColors[] _CarColors = [];
    public CarRims[] _CarRims = [];
    public string NumberPlateText = "";
    public InputField? NumberPlate_UI;
    public GameObject? G_NextBtn, G_PrevBtn;
    public GameObject? LockImage;
    public GameObject? UnlockCarBtn;
    public GameObject? ColorBuyBtn, RimBuyBtn;
    public GameObject? UpgradeButton;
    public GameObject? PriceBox;
    public Text? PriceTxt, UnlockPanelPriceTxt;
    public Text? Cash;
    public GameObject? UnlockCarPanel;
    public GameObject? ConfirmationDialougue;
    public Text? buyMessage;
    public Button? BuyButton;
    public GameObject? GetCoinsButton;
    public GameObject? HandTutorial;
    public VideoReward? videoReward;
    public int cash;
    public int index;
    public int EquipedColor, currentColor, EquipedRim, CurrentRim;


    /// <summary>The shortfall notice for a car: the missing coins as a plain number between colour tags.</summary>
    public static string ShortfallMessage(int missing) =>
        "You Need <color=cyan>" + missing.ToString(CultureInfo.InvariantCulture) + "</color> More Coins to unlock this car";

    private GlobalVaribles Record => SharedRecord.Of(World);

    private Cars Shown => _cars[index];

    protected override void Awake() => World.Registry.Register(this);

    protected override void OnDestroy()
    {
        World.Registry.Unregister(this);
    }

    protected override void Start()
    {
        if (_cars.Count == 0)
            throw new InvalidOperationException($"GarageManager on '{GameObject.Path}' has no cars in _cars.");
        var store = World.Platform.Settings;

        index = SelectedCar.Of(World).Index(_cars.Count, this);
        for (int i = 0; i < _cars.Count; i++) _cars[i].car.SetActive(i == index);

        if (!store.HasKey(PrefKeys.ColorOfCar(1))) GarageKeys.Write(store);
        // Every start, not the first only, so the fitted paint shows on the stand after a restart too.
        for (int i = 0; i < _cars.Count; i++) Paint(i, store.GetInt(PrefKeys.ColorOfCar(i)));

        NumberPlateText = NumberPlate.Stored(store);

        for (int i = 0; i < _cars.Count; i++) FitRim(i, store.GetInt(PrefKeys.RimOfCar(i)));

        NumberPlate_UI?.SetTextWithoutNotify(NumberPlateText);
        SetNumberPlateOfCar();
        CheckForLock();
        CheckForColorLocks();
        CheckForRimLocks();
        UpdateCash();

        if (Record.IsTutorial) HandTutorial?.SetActive(true);
        CheckForRewarded_garage();
    }

    /// <summary>The coin labels show the stored balance again (they follow the wallet's changes on their own).</summary>
    public void UpdateCash() => Wallet.Of(World).Refresh();

    public void NextCar()
    {
        G_PrevBtn?.SetActive(true);
        Shown.car.SetActive(false);
        index++;
        if (index >= _cars.Count) index = 0;
        SetNumberPlateOfCar();
        Shown.car.SetActive(true);
        CheckForLock();
    }

    public void PreviousCar()
    {
        G_NextBtn?.SetActive(true);
        Shown.car.SetActive(false);
        index--;
        if (index < 0) index = _cars.Count - 1;
        SetNumberPlateOfCar();
        Shown.car.SetActive(true);
        CheckForLock();
    }

    public void CheckForLock()
    {
        var record = Shown.carData;
        if (record.IsUnlocked)
        {
            UnlockCarBtn?.SetActive(false);
            PriceBox?.SetActive(false);
            LockImage?.SetActive(false);
            UpgradeButton?.SetActive(true);
            UnlockCarPanel?.SetActive(false);
            return;
        }
        // The offer comes back for a locked car; its card is enabled afresh, so it fills itself for this car.
        videoReward?.GameObject.SetActive(false);
        if (videoReward != null) videoReward.Car = record;
        UnlockCarPanel?.SetActive(true);
        videoReward?.GameObject.SetActive(true);
        UnlockCarBtn?.SetActive(true);
        PriceBox?.SetActive(true);
        LockImage?.SetActive(true);
        string price = record.Price.ToString(CultureInfo.InvariantCulture);
        if (PriceTxt != null) PriceTxt.Value = price;
        if (UnlockPanelPriceTxt != null) UnlockPanelPriceTxt.Value = price;
        UpgradeButton?.SetActive(false);
    }

    public void Unlock()
    {
        ConfirmationDialougue?.SetActive(true);
        cash = Wallet.Of(World).Balance;
        int price = Shown.carData.Price;
        if (cash >= price)
        {
            BuyButton?.GameObject.SetActive(true);
            if (buyMessage != null) buyMessage.Value = BuyCarMessage;
        }
        else
        {
            BuyButton?.GameObject.SetActive(false);
            if (buyMessage != null) buyMessage.Value = ShortfallMessage(price - cash);
        }
    }

    /// <summary>
    /// Buys the shown car: the coins, the unlocked car (in the car data file) and the selection are one
    /// commit, so a crash at any moment leaves the car bought and paid, or neither.
    /// </summary>
    public void YES()
    {
        var wallet = Wallet.Of(World);
        var carFile = World.Registry.Get<JSON_Manager>();
        bool bought;
        using (World.Platform.Settings.Batch())
        {
            bought = wallet.TrySpend(Shown.carData.Price);
            if (bought) Shown.carData.IsUnlocked = true;
            if (carFile == null)
                World.Platform.Log.Log($"GarageManager on '{GameObject.Path}': no JSON_Manager in the scene; car {index} is not saved to {JSON_Manager.FileName}.");
            else
                carFile.SaveIntoJson();
            if (bought) SelectedCar.Of(World).Select(index);
        }
        cash = wallet.Balance;
        if (bought) HideLockUI();
        UpdateCash();
    }

    public void NO()
    {
        ConfirmationDialougue?.SetActive(false);
        if (BuyButton != null && !BuyButton.GameObject.ActiveInHierarchy) BuyButton.GameObject.SetActive(true);
    }

    public void HideLockUI()
    {
        UnlockCarBtn?.SetActive(false);
        PriceBox?.SetActive(false);
        LockImage?.SetActive(false);
        ConfirmationDialougue?.SetActive(false);
        UpgradeButton?.SetActive(true);
        UnlockCarPanel?.SetActive(false);
        MenuCalls.PlayBuy(World);
    }

    public void Select()
    {
        SelectedCar.Of(World).Select(index);
        World.Registry.Get<Game_Analytics>()?.SendCustomEvent(Record.IsTutorial ? "T2_Grge_CarSelect" : "Grge_CarSelect");
    }

    /// <summary>Takes the entered text (cut to what a plate can show) as the plate text of every car.</summary>
    public void ChangeNumberPlate(string name)
    {
        MenuCalls.PlayClick(World);
        string plate = NumberPlate.Clean(name);
        if (NumberPlate_UI != null && NumberPlate_UI.Text != plate) NumberPlate_UI.SetTextWithoutNotify(plate);
        Shown.FrontNumberPLate.Text = plate;
        Shown.BackNumberPLate.Text = plate;
        NumberPlateText = plate;
        NumberPlate.Store(World.Platform.Settings, plate);
    }

    public void SetNumberPlateOfCar()
    {
        Shown.FrontNumberPLate.Text = NumberPlateText;
        Shown.BackNumberPLate.Text = NumberPlateText;
    }

    public void CheckForColorLocks()
    {
        var store = World.Platform.Settings;
        for (int k = GarageStock.FreeColors; k < _CarColors.Length; k++)
        {
            if (store.GetInt(PrefKeys.Color(k)) != 1) continue;
            _CarColors[k].Lock?.SetActive(false);
            _CarColors[k].IsUnlocked = true;
        }
    }

    public void CheckForRimLocks()
    {
        var store = World.Platform.Settings;
        for (int k = GarageStock.FreeRims; k < _CarRims.Length; k++)
        {
            if (store.GetInt(PrefKeys.Rim(k)) != 1) continue;
            _CarRims[k].Lock?.SetActive(false);
            _CarRims[k].IsUnlocked = true;
        }
    }

    public void CheckForRewarded_garage()
    {
        if (Record.IsTutorial) return;
        GetCoinsButton?.SetActive(CheckForRewardedVideo());
    }

    public bool CheckForRewardedVideo() => World.Registry.Get<AdsManager>()?.isRewardedAvailable() ?? false;

    public void WatchForFreeCoins_garage()
    {
        Record.rewardNumber = (int)RewardCode.GarageFreeCoins;
        World.Registry.Get<AdsManager>()?.ShowRewarded_Primary_SecondaryElsePrimary();
    }

    /// <summary>The payout of the garage's free-coins video.</summary>
    public void GetFreeCoins_garage()
    {
        Wallet.Of(World).Add(FreeCoins);
        GetCoinsButton?.SetActive(CheckForRewardedVideo());
        MenuCalls.ShowRewardAcknowledgment(World, FreeCoinsMessage);
    }

    /// <summary>Paints car <paramref name="car"/> with colour <paramref name="color"/> (its shared body material, so the driving copies show it too).</summary>
    private void Paint(int car, int color)
    {
        if (color < 0 || color >= _CarColors.Length)
        {
            World.Platform.Log.Log($"GarageManager on '{GameObject.Path}': colour {color} for car {car} is outside the colours 0..{_CarColors.Length - 1}; the car keeps its paint.");
            return;
        }
        var paint = BodyPaint(car);
        if (paint == null) return;
        paint.Color = _CarColors[color].color;
        paint.Gloss = _CarColors[color].gloss;
    }

    /// <summary>The first material of the car's body renderer: the paint.</summary>
    private Material? BodyPaint(int car)
    {
        var model = _cars[car].car;
        var body = model.Transform.Find(CarParts.Body)?.GameObject.GetComponent<MeshRenderer>()
            ?? model.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        var materials = body?.Materials;
        return materials == null || materials.Length == 0 ? null : materials[0];
    }

    private void FitRim(int car, int rim)
    {
        var sets = _cars[car].CarRimObjects;
        if (sets.Length == 0) return;
        if (rim < 0 || rim >= sets.Length)
        {
            World.Platform.Log.Log($"GarageManager on '{GameObject.Path}': \"{PrefKeys.RimOfCar(car)}\" holds {rim}, outside the rim sets 0..{sets.Length - 1}; fitting rim 0.");
            rim = 0;
        }
        for (int k = 0; k < sets.Length; k++)
            if (k != rim && sets[k].ActiveSelf) sets[k].SetActive(false);
        sets[rim].SetActive(true);
    }
}
