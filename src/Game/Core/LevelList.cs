/*
 * Holds the game's puzzle data as two static arrays, one of levels and one of pair-to-result
 * recipes, both filled in the static constructor through two small factory methods. A level gives
 * the items a player starts with and the target to reach; the recipes are the steps between them.
 * The tables hold no references to each other and are linked only by item names, so a name must be
 * spelled identically in both, odd spellings such as "candl" and "zinC" included. Position carries
 * meaning in both arrays, so inserting, removing or sorting rows changes what existing indexes
 * point to. Readers share the same array instances and must not write to them.
 */
namespace Game.Core;

/// <summary>
/// The compiled-in catalogue: the 270 levels in play order and the 485 recipes in lookup order.
/// Built once by the static initialiser and never changed afterwards.
/// </summary>
/// <remarks>
/// The rows are kept exactly as authored: a lookup takes the first row whose
/// unordered pair matches, so duplicate and shadowed rows stay in place (removing one would change which
/// result a pair makes and which rows the discovery book can show), and the found-recipe store and the
/// discovery book address rows by index. Levels 4/25, 13/21 and 16/22 carry each other's ids on purpose:
/// the id names the template and the title text, so the swap decides which scene and title a play position shows.
/// </remarks>
public static class LevelList
{
    /// <summary>Level N (1-based) is entry N - 1.</summary>
    public static readonly LVInfo[] list;

    /// <summary>Recipe rows 0 to 484; a row's index is its identity.</summary>
    public static readonly Elixor[] elixorList;

    /// <summary>
    /// Being an explicit static constructor, this runs once, just before the first access to a
    /// static member of the class, so touching either table builds both. The two assignments do not
    /// depend on each other, but both must happen here or in a field initialiser, because a static
    /// readonly field cannot be assigned later. An exception thrown here would surface as a
    /// TypeInitializationException at that first access and again at later ones, leaving the whole
    /// catalogue unavailable.
    /// </summary>
    static LevelList()
    {
        // The trailing number is the play position, not the id: list[3] is play level 4 but
        // carries "lv25". A target is often several recipes away. Level 20 starts with stone, air
        // and fire: stone + air gives sand (row 20), sand + fire gives glass (row 44), glass +
        // glass gives glasses (row 45). Level 124 needs an item paired with itself: lake + lake
        // gives river (row 200), river + river gives sea (row 202). After editing a level, trace
        // such a path using the first matching row at each step. Targets repeat (moon is the goal
        // of 19 and 34), so a target does not identify a level.
        list =
        [
            Level("lv1", ["land", "apple_seed_lv1", "water"], "apple_tree_lv1"), // 1
            Level("lv2", ["wood", "metal", "wheel"], "skateboard"), // 2
            Level("lv3", ["wood", "stone", "fire"], "bonfire"), // 3
            Level("lv25", ["air", "balloon", "rope", "wheel", "wood"], "balloon_filled"), // 4
            Level("lv5", ["water", "cloud", "air"], "rain"), // 5
            Level("lv6", ["lightning", "metal", "copper"], "battery"), // 6
            Level("lv7", ["brick", "wood", "money"], "house"), // 7
            Level("lv8", ["wheel", "brick", "air"], "bicycle"), // 8
            Level("lv9", ["wheel", "money", "earth"], "car"), // 9
            Level("lv10", ["continent", "earth", "fire"], "sun"), // 10
            Level("lv11", ["stone", "air", "glass"], "hourglass"), // 11
            Level("lv12", ["water", "cloud", "light", "air"], "rainbow"), // 12
            Level("lv21", ["money", "planet", "ring", "fire"], "diamond_ring"), // 13
            Level("lv14", ["piece_of_cloth", "fire", "needle", "rope"], "skirt"), // 14
            Level("lv15", ["water", "glass", "stone", "earth"], "lake"), // 15
            Level("lv22", ["glasses", "black_paint", "sun"], "sun_glasses"), // 16
            Level("lv17", ["stone", "air", "earth", "mud", "cactus_seeds"], "cactus"), // 17
            Level("lv18", ["money", "bicycle", "planet", "phone"], "diamond"), // 18
            Level("lv19", ["air", "planet", "cloud", "earth", "water"], "moon"), // 19
            Level("lv20", ["stone", "air", "fire"], "glasses", keeps: ["sand"]), // 20
            Level("lv13", ["plastic", "metal", "nylon", "fire"], "recycle_bin"), // 21
            Level("lv16", ["water", "cement", "metal", "phone", "fire"], "phone_water"), // 22
            Level("lv23", ["metal", "wood_tree", "plastic", "fire"], "pliers"), // 23
            Level("lv24", ["fire", "blade", "cows"], "grilled_beef"), // 24
            Level("lv4", ["metal", "fire", "wood"], "knife"), // 25
            Level("lv26", ["wood", "rope", "saw"], "rocking_chair"), // 26
            Level("lv27", ["grass_seed", "water", "fire", "land"], "grass"), // 27
            Level("lv28", ["glass", "bamboo", "saw"], "binocular"), // 28
            Level("lv29", ["car", "hospital", "phone", "money"], "ambulance"), // 29
            Level("lv30", ["water", "glass"], "swim_goggles"), // 30
            Level("lv31", ["sand", "fire", "metal"], "gold"), // 31
            Level("lv32", ["glass", "fire", "metal"], "blender"), // 32
            Level("lv33", ["money", "energy", "shop", "light"], "light_bulb"), // 33
            Level("lv34", ["air", "light", "cloud", "planet"], "moon"), // 34
            Level("lv35", ["mud", "earth", "stone", "fire"], "pottery"), // 35
            Level("lv36", ["bicycle", "wheel", "money", "car"], "bus"), // 36
            Level("lv37", ["money", "animal", "sky"], "egg"), // 37
            Level("lv38", ["bird", "house", "metal"], "helicopter"), // 38
            Level("lv39", ["animal", "land", "field"], "farm"), // 39
            Level("lv40", ["sun", "planet", "earth", "sky"], "day"), // 40
            Level("lv41", ["day", "moon", "sky", "horizon"], "sunset"), // 41
            Level("lv42", ["wood", "metal", "energy"], "motorboat"), // 42
            Level("lv43", ["wood", "money", "shop", "water"], "paper"), // 43
            Level("lv44", ["bird", "animal", "fire", "sky"], "phoenix"), // 44
            Level("lv45", ["wood", "film", "ink", "paper"], "notebook"), // 45
            Level("lv46", ["house", "bird", "mail", "city"], "post_office"), // 46
            Level("lv47", ["wind", "wheel", "lake"], "river"), // 47
            Level("lv48", ["motion", "wall", "wind"], "windmill"), // 48
            Level("lv49", ["wood", "farmer", "house", "cows"], "cow_barn"), // 49
            Level("lv50", ["moon", "planet", "sky"], "star"), // 50
            Level("lv51", ["glass", "metal", "water"], "aquarium"), // 51
            Level("lv52", ["wheel", "metal", "wood"], "tricyle"), // 52
            Level("lv53", ["fire", "stone", "money", "clock"], "safe_vault"), // 53
            Level("lv54", ["coffee_bean", "tea", "milk", "sugar"], "coffee_milk"), // 54
            Level("lv55", ["chicken", "fire", "water", "pot"], "omelette"), // 55
            Level("lv56", ["water", "steam", "air", "fire"], "fog"), // 56
            Level("lv57", ["fire", "earth", "plant", "apple_seed", "planet"], "sunflower"), // 57
            Level("lv58", ["water", "land", "fire", "stone"], "brick"), // 58
            Level("lv59", ["wood", "rope", "monofilament"], "fishing_rod"), // 59
            Level("lv60", ["cloud", "water", "knife"], "tornado"), // 60
            Level("lv61", ["wheel", "engine", "metal"], "motorbike"), // 61
            Level("lv62", ["sand", "fire", "sea"], "beach"), // 62
            Level("lv63", ["fire", "earth", "water"], "volcano"), // 63
            Level("lv64", ["blade", "sword", "axe"], "scissor"), // 64
            Level("lv65", ["cold", "sun", "rain"], "snow"), // 65
            Level("lv66", ["metal", "sun", "city", "sand"], "bank"), // 66
            Level("lv67", ["love", "light", "angel"], "cupid"), // 67
            Level("lv68", ["dust", "fire", "earth"], "explosion"), // 68
            Level("lv69", ["time", "sound", "fire", "wheel", "planet"], "alarm_clock"), // 69
            Level("lv70", ["desert", "statue", "lion", "clay"], "sphinx"), // 70
            Level("lv71", ["blood", "tie", "human"], "vampire"), // 71
            Level("lv72", ["wood", "axe", "phosphorus"], "match"), // 72
            Level("lv73", ["glass", "milk", "quicksilver"], "thermometer"), // 73
            Level("lv74", ["pencil", "rainbow", "water"], "paint"), // 74
            Level("lv75", ["ice", "water", "cloud", "air"], "hail"), // 75
            Level("lv76", ["pan", "moon", "antenna", "car"], "satellitedish"), // 76
            Level("lv77", ["sea", "apple_tree", "cold"], "coral"), // 77
            Level("lv78", ["thread", "human", "spidersilk", "spider"], "spiderman"), // 78
            Level("lv79", ["wheel", "car", "wood", "brick", "house"], "RV"), // 79
            Level("lv80", ["car", "shovel", "sand", "bucket", "metal"], "tank"), // 80
            Level("lv81", ["house", "fire", "air", "reindeer"], "chimney"), // 81
            Level("lv82", ["fire", "house", "wood", "stone"], "fireplace"), // 82
            Level("lv83", ["pine", "star", "chimney", "pie"], "christmas_tree"), // 83
            Level("lv84", ["bicycle", "lightning", "metal", "copper"], "motorbike"), // 84
            Level("lv85", ["cocoa", "ribbon", "sugar", "box"], "chocolate"), // 85
            Level("lv86", ["continent", "water", "air"], "solar"), // 86
            Level("lv87", ["pencil", "rain", "water", "sun", "cloud"], "crayon"), // 87
            Level("lv88", ["water", "money", "flower"], "perfume"), // 88
            Level("lv89", ["sun", "metal", "stone", "water", "blade"], "pliers"), // 89
            Level("lv90", ["bullet", "metal", "wood", "water"], "watergun"), // 90
            Level("lv91", ["cloud", "air", "energy", "planet", "sand"], "lightning"), // 91
            Level("lv92", ["candl", "milk", "flour", "fire", "egg", "water"], "cake"), // 92
            Level("lv93", ["metal", "stone", "shovel", "wood"], "sword"), // 93
            Level("lv94", ["sea", "water", "egg"], "fish"), // 94
            Level("lv95", ["glass", "light", "brick"], "flashlight"), // 95
            Level("lv96", ["glass", "binocular", "sky", "sun"], "telescope"), // 96
            Level("lv97", ["field", "farmer", "rain", "farm"], "vegetables"), // 97
            Level("lv98", ["metal", "human", "energy"], "tool"), // 98
            Level("lv99", ["apes", "water", "time", "fish", "animal"], "mermaid"), // 99
            Level("lv100", ["earth", "fire", "air", "flower", "dust"], "firework"), // 100
            Level("lv101", ["cows", "garlic", "beef"], "grilled_beef"), // 101
            Level("lv102", ["ash", "oil", "water"], "soap"), // 102
            Level("lv103", ["cows", "horse", "horn"], "unicorn"), // 103
            Level("lv104", ["ice", "wood", "house"], "igloo"), // 104
            Level("lv105", ["sword", "wood", "fish"], "swordfish"), // 105
            Level("lv106", ["flour", "water", "jam"], "pie"), // 106
            Level("lv107", ["air", "water", "container"], "scuba"), // 107
            Level("lv108", ["thread", "piece_of_cloth", "needle"], "clothes"), // 108
            Level("lv109", ["oil", "salad", "egg"], "mayonaise"), // 109
            Level("lv110", ["sea", "fire", "grilled_beef"], "salt"), // 110
            Level("lv111", ["water", "dog", "sea", "fish"], "seal"), // 111
            Level("lv112", ["paper", "continent", "planet"], "map"), // 112
            Level("lv113", ["seaweed", "rice", "fish"], "sushi"), // 113
            Level("lv114", ["snow", "earth", "cart"], "snowman"), // 114
            Level("lv115", ["bee", "flower", "wax", "house"], "hive"), // 115
            Level("lv116", ["sea", "horse", "horn"], "seahorse"), // 116
            Level("lv117", ["cart", "snow", "pine", "pie"], "sleigh"), // 117
            Level("lv118", ["lightning", "box", "copper"], "elevator"), // 118
            Level("lv119", ["pig", "metal", "stone", "gold"], "piggy_bank"), // 119
            Level("lv120", ["corn", "apple_seed", "butter"], "popcorn"), // 120
            Level("lv121", ["bicycle", "shovel", "metal"], "excavator"), // 121
            Level("lv122", ["alcohol", "fruit", "water"], "wine"), // 122
            Level("lv123", ["sun", "turtle", "rain"], "chameleon"), // 123
            Level("lv124", ["lake", "earth"], "sea"), // 124
            Level("lv125", ["wood", "house", "blade"], "knife"), // 125
            Level("lv126", ["fire", "stone", "metal"], "nail"), // 126
            Level("lv127", ["fire", "strawberry", "pumpkin"], "jack_o_lantern"), // 127
            Level("lv128", ["cloud", "lightning", "rod"], "lightning_rod"), // 128
            Level("lv129", ["cloud", "water", "wind"], "storm"), // 129
            Level("lv130", ["water", "air", "fire"], "smoke"), // 130
            Level("lv131", ["milk", "bacteria", "strawberry"], "strawberry_yogurt"), // 131
            Level("lv132", ["sun", "moon", "time", "milk"], "day"), // 132
            Level("lv133", ["sugar", "bonfire", "water"], "marshmallow"), // 133
            Level("lv134", ["reptiles", "earth", "water"], "crocodile"), // 134
            Level("lv135", ["earth", "moss", "apple_seed"], "apple_tree"), // 135
            Level("lv136", ["charcoal", "fire", "wood"], "pencil"), // 136
            Level("lv137", ["bird", "grains", "paper", "compass"], "origami"), // 137
            Level("lv138", ["bird", "water", "rainbow"], "peacock"), // 138
            Level("lv139", ["thread", "wood", "tool"], "tent"), // 139
            Level("lv140", ["christmas_tree", "glass", "sugar"], "candy_cane"), // 140
            Level("lv141", ["human", "house", "metal", "bat"], "batman"), // 141
            Level("lv142", ["bonfire", "smoke", "meat"], "BBQ"), // 142
            Level("lv143", ["human", "medusa", "bread", "banana"], "statue"), // 143
            Level("lv144", ["bone", "lake", "flower"], "skeleton"), // 144
            Level("lv145", ["virus", "mouse", "baseball_bat", "computer"], "hacker"), // 145
            Level("lv146", ["music", "drum", "alcohol", "guitar"], "rockandroll"), // 146
            Level("lv147", ["human", "bread", "money"], "work"), // 147
            Level("lv148", ["human", "wool", "fireplace"], "santa"), // 148
            Level("lv149", ["mail", "post_office", "bird"], "dove"), // 149
            Level("lv150", ["house", "fruit", "cookie", "sugar"], "gingerbread_house"), // 150
            Level("lv151", ["human", "light", "shuriken"], "ninja"), // 151
            Level("lv152", ["metal", "life", "broom", "rake"], "robot_vacuum"), // 152
            Level("lv153", ["computer", "cheese", "animal"], "computer_mouse"), // 153
            Level("lv154", ["metal", "wood", "rope"], "chain"), // 154
            Level("lv155", ["ocean", "sun", "blood"], "shark"), // 155
            Level("lv156", ["human", "baseball_bat", "hay"], "scarecrow"), // 156
            Level("lv157", ["cupid", "ring", "arrow", "rose"], "love"), // 157
            Level("lv158", ["seaweed", "seashell", "flower"], "hawaii_skirt"), // 158
            Level("lv159", ["dough", "candl", "cheese"], "pizza"), // 159
            Level("lv160", ["water", "candl", "chicken"], "chicken_soup"), // 160
            Level("lv161", ["river", "map", "wood"], "bridge"), // 161
            Level("lv162", ["computer_mouse", "electricity", "mineral"], "battery"), // 162
            Level("lv163", ["rocket", "galaxy", "life"], "ufo"), // 163
            Level("lv164", ["airplane", "robot", "camera"], "flycam"), // 164
            Level("lv165", ["sky", "bird", "umbrella", "alien"], "parachute"), // 165
            Level("lv166", ["machine", "scissor", "thread"], "sewingmachine"), // 166
            Level("lv167", ["human", "tool", "stethoscope"], "doctor"), // 167
            Level("lv168", ["light", "fire", "sea"], "light_house"), // 168
            Level("lv169", ["ocean", "air", "motion"], "wave"), // 169
            Level("lv170", ["bird", "time", "machine"], "cuckoo"), // 170
            Level("lv171", ["custard", "sugar", "caramel"], "flan_cake"), // 171
            Level("lv172", ["wood", "water", "rope"], "ladder"), // 172
            Level("lv173", ["animal", "sky", "bone"], "dog"), // 173
            Level("lv174", ["map", "stone", "plant"], "moss"), // 174
            Level("lv175", ["human", "hammer", "lightning"], "thor"), // 175
            Level("lv176", ["wood", "hay", "wheel"], "broom"), // 176
            Level("lv177", ["fan", "grass", "blade"], "scythe"), // 177
            Level("lv178", ["wood", "sheep", "leather"], "drum"), // 178
            Level("lv179", ["light", "shovel", "sword"], "lightsword"), // 179
            Level("lv180", ["sky", "cannon", "house"], "skycraper"), // 180
            Level("lv181", ["strawberry", "water", "rainbow"], "red_paint"), // 181
            Level("lv182", ["grass", "apple_tree", "animal"], "monkey"), // 182
            Level("lv183", ["water", "sunflower", "carbon_dioxide"], "soda"), // 183
            Level("lv184", ["dog", "snow", "wood"], "snowboard"), // 184
            Level("lv185", ["boat", "bird", "iceberg"], "titanic"), // 185
            Level("lv186", ["dragon", "knight", "fabric"], "cape"), // 186
            Level("lv187", ["recipe", "fridge", "stove", "whisk"], "cookbook"), // 187
            Level("lv188", ["metal", "chair", "monarch"], "crown"), // 188
            Level("lv189", ["blade", "flower", "paper"], "confetti"), // 189
            Level("lv190", ["axe", "apple_tree", "machine"], "chainsaw"), // 190
            Level("lv191", ["jam", "fire", "ham"], "bacon"), // 191
            Level("lv192", ["house", "money", "bread", "dough"], "bakery"), // 192
            Level("lv193", ["human", "electricity", "time"], "watch"), // 193
            Level("lv194", ["butterfly", "electricity", "brick", "net_level"], "butterflynest"), // 194
            Level("lv195", ["battery", "sun", "energy", "tool"], "solar_cell"), // 195
            Level("lv196", ["snow", "ice", "desert", "earth"], "antartica"), // 196
            Level("lv197", ["money", "earth", "ice_cream"], "ice_cream_truck"), // 197
            Level("lv198", ["grass", "scythe", "tool"], "lawn_mower"), // 198
            Level("lv199", ["water", "grass", "earth"], "swamp"), // 199
            Level("lv200", ["bread", "fire", "meat"], "sandwich"), // 200
            Level("lv201", ["kangaroo", "bear", "country"], "aus"), // 201
            Level("lv202", ["fire", "wood", "pig", "ham"], "bacon"), // 202
            Level("lv203", ["wheat", "alcohol", "brick_house", "water"], "bar"), // 203
            Level("lv204", ["fruit", "dough", "monkey"], "banana_bread"), // 204
            Level("lv205", ["animal", "flower", "garden", "wood"], "honey"), // 205
            Level("lv206", ["chocolate", "fire", "heat"], "chocolate_hot"), // 206
            Level("lv207", ["snow", "farmer", "wolf"], "husky"), // 207
            Level("lv208", ["cheese", "carrot", "animal", "wood"], "mouse_trap"), // 208
            Level("lv209", ["egg", "ice", "sky", "moon"], "penguin"), // 209
            Level("lv210", ["boat", "human", "pirate"], "pirate_ship"), // 210
            Level("lv211", ["sand", "fruit", "sun", "palm"], "coconut"), // 211
            Level("lv212", ["time", "city", "river", "lizard"], "godzilla"), // 212
            Level("lv213", ["metal", "gold", "bank", "paper"], "money"), // 213
            Level("lv214", ["night", "day", "graveyard", "wind"], "ghost"), // 214
            Level("lv215", ["hospital", "blade", "human", "wheel"], "doctor"), // 215
            Level("lv216", ["bird", "human", "animal", "wire"], "medusa"), // 216
            Level("lv217", ["charcoal", "wall", "wood", "water"], "fence"), // 217
            Level("lv218", ["bread", "flour", "fire", "milk"], "toast"), // 218
            Level("lv219", ["corpse", "sea", "life", "stone"], "zombie"), // 219
            Level("lv220", ["ash", "oil", "water", "egg"], "soap"), // 220
            Level("lv221", ["blood", "fish", "fabric", "seaweed"], "fish_piranha"), // 221
            Level("lv222", ["human", "sound", "clock"], "music"), // 222
            Level("lv223", ["map", "pirate", "sea"], "treasure_map"), // 223
            Level("lv224", ["human", "electricity", "glass"], "idea"), // 224
            Level("lv225", ["tea", "fire", "ice", "cake"], "ice_tea"), // 225
            Level("lv226", ["car", "fire", "human", "water"], "firetruck"), // 226
            Level("lv227", ["metal", "tool", "wood"], "armor"), // 227
            Level("lv228", ["milk", "animal", "ice", "sugar"], "cat"), // 228
            Level("lv229", ["house", "human", "vegetables", "tool"], "restaurant"), // 229
            Level("lv230", ["bird", "wall", "farmer", "wood"], "bird_house"), // 230
            Level("lv231", ["clay", "human", "wheel", "tool"], "potter"), // 231
            Level("lv232", ["metal", "human", "fabric"], "knight"), // 232
            Level("lv233", ["metal", "sky", "star", "bird"], "spaceship", keeps: ["space", "helicopter"]), // 233
            Level("lv234", ["human", "hill", "machine"], "tunnel"), // 234
            Level("lv235", ["sea", "water", "wind"], "wave"), // 235
            Level("lv236", ["hill", "water", "sea"], "waterfall"), // 236
            Level("lv237", ["fire", "air", "lava"], "warmth"), // 237
            Level("lv238", ["metal", "container", "wheel"], "steamengine"), // 238
            Level("lv239", ["sun", "metal", "lightning"], "solar_cell"), // 239
            Level("lv240", ["train", "car", "speed"], "rollercoaster"), // 240
            Level("lv241", ["energy", "air", "chocolate"], "chocolate_hot"), // 241
            Level("lv242", ["desert", "egg", "cloud", "livestock"], "camel"), // 242
            Level("lv243", ["day", "night", "telescope", "sky"], "star"), // 243
            Level("lv244", ["container", "coin", "sky", "air"], "scuba"), // 244
            Level("lv245", ["sun", "metal", "human", "diamond"], "elixorist"), // 245
            Level("lv246", ["egg", "fire", "clock", "sound"], "egg_timer"), // 246
            Level("lv247", ["steel", "bamboo", "tool"], "anvil"), // 247
            Level("lv248", ["air", "honey", "oat", "mammals"], "bear"), // 248
            Level("lv249", ["sand", "spider", "shrimp", "sea"], "crab"), // 249
            Level("lv250", ["water", "mammals", "earth"], "dolphin"), // 250
            Level("lv251", ["car", "big", "hill"], "cablecar"), // 251
            Level("lv252", ["tool", "fire", "cotton"], "candl"), // 252
            Level("lv253", ["sand", "field", "animal"], "camel"), // 253
            Level("lv254", ["tool", "container"], "closet"), // 254
            Level("lv255", ["stone", "time", "egg"], "dinosaur"), // 255
            Level("lv256", ["star", "air", "ocean"], "black_hole"), // 256
            Level("lv257", ["rainbow", "net_level", "animal", "bee"], "Butterfly_racket"), // 257
            Level("lv258", ["stone", "armor", "human"], "castler"), // 258
            Level("lv259", ["time", "bread", "meat", "cheese"], "Cheeseburger"), // 259
            Level("lv260", ["wood", "axe", "wall"], "fence"), // 260
            Level("lv261", ["activated_cb", "Helium", "rubber"], "Gas_mask"), // 261
            Level("lv262", ["air", "fog", "snake", "stone"], "kite"), // 262
            Level("lv263", ["grass", "water", "apple_tree", "humus"], "liana"), // 263
            Level("lv264", ["bamboo", "bonsai", "bear", "rabbit"], "panda"), // 264
            Level("lv265", ["undefinedeadlifeform", "treasure", "mammals", "earth"], "animalfossil"), // 265
            Level("lv266", ["copper", "gold", "charcoal", "zinC"], "brass"), // 266
            Level("lv267", ["plankton", "air", "stone", "algae"], "coral"), // 267
            Level("lv268", ["Ebonit", "bamboo", "tool", "cactus"], "flute"), // 268
            Level("lv269", ["computer", "paper", "mouse"], "internet"), // 269
            Level("lv270", ["life", "armor", "energy", "human"], "knight"), // 270
        ];

        // First match wins, so order decides results: wood + wood gives ladder from row 289, ahead
        // of wall (295) and cart (296), and water + water gives pond from row 28, ahead of sea
        // (388) and puddle (415). Append new recipes at the end, since a row inserted at 100 would
        // turn old row 200 into 201 and shift stored indexes. An appended row takes effect in
        // lookup only if its pair, in either order, is not already listed. One result may have
        // several pairs, as boat does in rows 88 and 368, so a result name does not identify a
        // row.
        elixorList =
        [
            Recipe("apple_tree", "land", "apple_seed"), // 0
            Recipe("apple_tree_lv1", "land", "apple_seed_lv1"), // 1
            Recipe("skateboard", "wood", "wheel"), // 2
            Recipe("bonfire", "wood", "fire"), // 3
            Recipe("fog", "water", "air"), // 4
            Recipe("sky", "cloud", "air"), // 5
            Recipe("wall", "brick", "brick"), // 6
            Recipe("metal", "stone", "fire"), // 7
            Recipe("rain", "water", "cloud"), // 8
            Recipe("battery", "lightning", "copper"), // 9
            Recipe("house", "wall", "wall"), // 10
            Recipe("bicycle", "wheel", "wheel"), // 11
            Recipe("bicycle", "wheel", "money"), // 12
            Recipe("car", "bicycle", "bicycle"), // 13
            Recipe("car", "money", "earth"), // 14
            Recipe("lava", "fire", "earth"), // 15
            Recipe("planet", "continent", "continent"), // 16
            Recipe("sun", "planet", "fire"), // 17
            Recipe("knife", "blade", "wood"), // 18
            Recipe("blade", "metal", "fire"), // 19
            Recipe("sand", "stone", "air"), // 20
            Recipe("hourglass", "sand", "glass"), // 21
            Recipe("rainbow", "water", "light"), // 22
            Recipe("rainbow", "light", "cloud"), // 23
            Recipe("rain", "water", "cloud"), // 24
            Recipe("recycle_bin", "fire", "plastic"), // 25
            Recipe("umbrella", "metal", "nylon"), // 26
            Recipe("skirt", "piece_of_cloth", "rope"), // 27
            Recipe("pond", "water", "water"), // 28
            Recipe("lake", "pond", "pond"), // 29
            Recipe("mud", "water", "earth"), // 30
            Recipe("concrete_block", "water", "cement"), // 31
            Recipe("phone_water", "water", "phone"), // 32
            Recipe("phone_fire", "fire", "phone"), // 33
            Recipe("cactus", "cactus_seeds", "sand"), // 34
            Recipe("sand", "stone", "air"), // 35
            Recipe("bus", "car", "car"), // 36
            Recipe("diamond", "money", "planet"), // 37
            Recipe("car", "money", "bicycle"), // 38
            Recipe("dust", "air", "earth"), // 39
            Recipe("cloud", "sky", "water"), // 40
            Recipe("horizon", "sky", "earth"), // 41
            Recipe("moon", "planet", "sky"), // 42
            Recipe("rust", "metal", "air"), // 43
            Recipe("glass", "sand", "fire"), // 44
            Recipe("glasses", "glass", "glass"), // 45
            Recipe("double_ring", "money", "ring"), // 46
            Recipe("diamond_ring", "diamond", "ring"), // 47
            Recipe("sun_glasses", "glasses", "sun"), // 48
            Recipe("liquid", "fire", "plastic"), // 49
            Recipe("charcoal", "fire", "wood_tree"), // 50
            Recipe("pliers", "charcoal", "metal"), // 51
            Recipe("beef", "blade", "cows"), // 52
            Recipe("beef", "blade", "beef_thighs"), // 53
            Recipe("grilled_beef", "beef", "fire"), // 54
            Recipe("balloon_filled", "balloon", "air"), // 55
            Recipe("rocking_chair", "wood", "saw"), // 56
            Recipe("grass", "grass_seed", "land"), // 57
            Recipe("bamboo_tube", "saw", "bamboo"), // 58
            Recipe("binocular", "bamboo_tube", "glass"), // 59
            Recipe("ambulance", "car", "hospital"), // 60
            Recipe("swim_goggles", "glasses", "water"), // 61
            Recipe("gold", "sand", "metal"), // 62
            Recipe("mirror", "glass", "metal"), // 63
            Recipe("blender", "glass", "blade"), // 64
            Recipe("light_house", "house", "light"), // 65
            Recipe("light_bulb", "money", "light"), // 66
            Recipe("atmosphere", "air", "planet"), // 67
            Recipe("jupiter", "cloud", "planet"), // 68
            Recipe("clay", "mud", "stone"), // 69
            Recipe("land", "earth", "stone"), // 70
            Recipe("volcano", "earth", "lava"), // 71
            Recipe("pottery", "clay", "fire"), // 72
            Recipe("bus", "car", "money"), // 73
            Recipe("bird", "animal", "sky"), // 74
            Recipe("egg", "bird", "bird"), // 75
            Recipe("bird_house", "bird", "house"), // 76
            Recipe("armored_house", "house", "metal"), // 77
            Recipe("helicopter", "bird", "metal"), // 78
            Recipe("dinosaur", "animal", "land"), // 79
            Recipe("cows", "animal", "field"), // 80
            Recipe("farm", "cows", "land"), // 81
            Recipe("horizon", "sun", "earth"), // 82
            Recipe("eclipse", "sun", "moon"), // 83
            Recipe("night", "sky", "moon"), // 84
            Recipe("day", "sky", "sun"), // 85
            Recipe("sun", "sky", "day"), // 86
            Recipe("sunset", "day", "night"), // 87
            Recipe("boat", "wood", "metal"), // 88
            Recipe("motorboat", "energy", "boat"), // 89
            Recipe("lake", "money", "water"), // 90
            Recipe("paper", "money", "shop"), // 91
            Recipe("phoenix", "bird", "fire"), // 92
            Recipe("image", "film", "ink"), // 93
            Recipe("picture", "paper", "ink"), // 94
            Recipe("notebook", "wood", "paper"), // 95
            Recipe("dove", "mail", "bird"), // 96
            Recipe("post_office", "house", "mail"), // 97
            Recipe("wave", "wind", "lake"), // 98
            Recipe("tornado", "wind", "motion"), // 99
            Recipe("motion", "wind", "wheel"), // 100
            Recipe("river", "motion", "lake"), // 101
            Recipe("windmill", "house", "wind"), // 102
            Recipe("barn", "wood", "farmer"), // 103
            Recipe("cow_barn", "barn", "cows"), // 104
            Recipe("solar", "planet", "planet"), // 105
            Recipe("star", "sky", "night"), // 106
            Recipe("aquarium", "glass", "water"), // 107
            Recipe("tricyle", "bicycle", "wheel"), // 108
            Recipe("safe_vault", "metal", "metal"), // 109
            Recipe("coffee_milk", "coffee_bean", "milk"), // 110
            Recipe("milk_tea", "tea", "milk"), // 111
            Recipe("egg", "chicken", "chicken"), // 112
            Recipe("omelette", "egg", "fire"), // 113
            Recipe("fog", "air", "steam"), // 114
            Recipe("sunflower", "sun", "plant"), // 115
            Recipe("brick", "mud", "fire"), // 116
            Recipe("mud", "water", "land"), // 117
            Recipe("fishing_rod", "wood", "monofilament"), // 118
            Recipe("storm", "cloud", "cloud"), // 119
            Recipe("tornado", "storm", "storm"), // 120
            Recipe("motorbike", "bicycle", "engine"), // 121
            Recipe("beach", "sand", "sea"), // 122
            Recipe("scissor", "blade", "blade"), // 123
            Recipe("snow", "rain", "cold"), // 124
            Recipe("bank", "gold", "city"), // 125
            Recipe("cupid", "love", "angel"), // 126
            Recipe("gunpowder", "dust", "fire"), // 127
            Recipe("explosion", "gunpowder", "fire"), // 128
            Recipe("alarm_clock", "clock", "sound"), // 129
            Recipe("clock", "time", "wheel"), // 130
            Recipe("sphinx", "desert", "statue"), // 131
            Recipe("vampire", "blood", "human"), // 132
            Recipe("stick", "wood", "axe"), // 133
            Recipe("match", "phosphorus", "stick"), // 134
            Recipe("thermometer", "glass", "quicksilver"), // 135
            Recipe("crayon", "pencil", "rainbow"), // 136
            Recipe("paint", "crayon", "water"), // 137
            Recipe("hail", "ice", "rain"), // 138
            Recipe("satellitedish", "pan", "antenna"), // 139
            Recipe("moon_rover", "car", "moon"), // 140
            Recipe("arctic", "sea", "cold"), // 141
            Recipe("coral", "apple_tree", "sea"), // 142
            Recipe("spiderman", "spider", "human"), // 143
            Recipe("spiderweb", "spider", "thread"), // 144
            Recipe("RV", "house", "car"), // 145
            Recipe("tank", "car", "metal"), // 146
            Recipe("smoke", "air", "fire"), // 147
            Recipe("chimney", "house", "smoke"), // 148
            Recipe("fireplace", "house", "bonfire"), // 149
            Recipe("christmas_tree", "star", "pine"), // 150
            Recipe("motorbike", "battery", "bicycle"), // 151
            Recipe("chocolate", "cocoa", "sugar"), // 152
            Recipe("rainbow", "rain", "sun"), // 153
            Recipe("perfume", "water", "flower"), // 154
            Recipe("pliers", "scissor", "scissor"), // 155
            Recipe("gun", "bullet", "metal"), // 156
            Recipe("watergun", "gun", "water"), // 157
            Recipe("lightning", "energy", "storm"), // 158
            Recipe("dough", "flour", "water"), // 159
            Recipe("cake", "candl", "dough"), // 160
            Recipe("blade", "stone", "metal"), // 161
            Recipe("sword", "blade", "metal"), // 162
            Recipe("fish", "sea", "egg"), // 163
            Recipe("fish", "water", "egg"), // 164
            Recipe("flashlight", "glass", "light"), // 165
            Recipe("telescope", "glass", "sky"), // 166
            Recipe("vegetables", "farm", "farmer"), // 167
            Recipe("tool", "metal", "human"), // 168
            Recipe("human", "apes", "time"), // 169
            Recipe("mermaid", "human", "fish"), // 170
            Recipe("firework", "gunpowder", "flower"), // 171
            Recipe("grilled_beef", "beef", "garlic"), // 172
            Recipe("soap", "oil", "ash"), // 173
            Recipe("unicorn", "horse", "horn"), // 174
            Recipe("buffalo", "cows", "horn"), // 175
            Recipe("igloo", "house", "ice"), // 176
            Recipe("swordfish", "fish", "sword"), // 177
            Recipe("pie", "jam", "dough"), // 178
            Recipe("scuba", "container", "air"), // 179
            Recipe("clothes", "thread", "piece_of_cloth"), // 180
            Recipe("rope", "thread", "thread"), // 181
            Recipe("mayonaise", "oil", "egg"), // 182
            Recipe("salt", "sea", "fire"), // 183
            Recipe("seal", "sea", "dog"), // 184
            Recipe("map", "paper", "continent"), // 185
            Recipe("gimbap", "rice", "seaweed"), // 186
            Recipe("sushi", "fish", "seaweed"), // 187
            Recipe("snowball", "snow", "earth"), // 188
            Recipe("snowman", "snowball", "snowball"), // 189
            Recipe("sleigh", "snow", "cart"), // 190
            Recipe("hive", "bee", "house"), // 191
            Recipe("seahorse", "horse", "fish"), // 192
            Recipe("seahorse", "horse", "sea"), // 193
            Recipe("battery", "lightning", "copper"), // 194
            Recipe("elevator", "box", "battery"), // 195
            Recipe("piggy_bank", "pig", "gold"), // 196
            Recipe("popcorn", "corn", "butter"), // 197
            Recipe("excavator", "car", "shovel"), // 198
            Recipe("wine", "alcohol", "fruit"), // 199
            Recipe("river", "lake", "lake"), // 200
            Recipe("chameleon", "rainbow", "turtle"), // 201
            Recipe("sea", "river", "river"), // 202
            Recipe("nail", "blade", "stone"), // 203
            Recipe("jam", "fire", "strawberry"), // 204
            Recipe("jack_o_lantern", "fire", "pumpkin"), // 205
            Recipe("lightning_rod", "lightning", "rod"), // 206
            Recipe("rain", "cloud", "water"), // 207
            Recipe("storm", "rain", "wind"), // 208
            Recipe("yogurt", "milk", "bacteria"), // 209
            Recipe("strawberry_yogurt", "yogurt", "strawberry"), // 210
            Recipe("day", "time", "sun"), // 211
            Recipe("night", "time", "moon"), // 212
            Recipe("cheese", "time", "milk"), // 213
            Recipe("sugar_water", "sugar", "water"), // 214
            Recipe("marshmallow", "bonfire", "sugar"), // 215
            Recipe("crocodile", "reptiles", "water"), // 216
            Recipe("swamp", "earth", "water"), // 217
            Recipe("grass", "moss", "earth"), // 218
            Recipe("apple_tree", "apple_seed", "earth"), // 219
            Recipe("pencil", "wood", "charcoal"), // 220
            Recipe("origami", "bird", "paper"), // 221
            Recipe("chicken", "bird", "grains"), // 222
            Recipe("map", "paper", "compass"), // 223
            Recipe("peacock", "bird", "rainbow"), // 224
            Recipe("paint", "water", "rainbow"), // 225
            Recipe("duck", "water", "bird"), // 226
            Recipe("axe", "wood", "tool"), // 227
            Recipe("fabric", "tool", "thread"), // 228
            Recipe("tent", "wood", "fabric"), // 229
            Recipe("candy_cane", "sugar", "christmas_tree"), // 230
            Recipe("snow_globe", "glass", "christmas_tree"), // 231
            Recipe("skeleton", "bone", "bone"), // 232
            Recipe("batman", "bat", "human"), // 233
            Recipe("airplane", "metal", "bat"), // 234
            Recipe("cave", "house", "bat"), // 235
            Recipe("family", "human", "house"), // 236
            Recipe("village", "house", "house"), // 237
            Recipe("ham", "meat", "smoke"), // 238
            Recipe("BBQ", "meat", "bonfire"), // 239
            Recipe("statue", "medusa", "human"), // 240
            Recipe("banana_bread", "banana", "bread"), // 241
            Recipe("baker", "human", "bread"), // 242
            Recipe("hacker", "computer", "virus"), // 243
            Recipe("internet", "computer", "computer"), // 244
            Recipe("computer_mouse", "computer", "mouse"), // 245
            Recipe("rockandroll", "music", "alcohol"), // 246
            Recipe("work", "human", "money"), // 247
            Recipe("baker", "human", "bread"), // 248
            Recipe("chrismast_stocking", "fireplace", "wool"), // 249
            Recipe("santa", "human", "chrismast_stocking"), // 250
            Recipe("dove", "bird", "mail"), // 251
            Recipe("gingerbread_house", "house", "cookie"), // 252
            Recipe("ninja", "human", "shuriken"), // 253
            Recipe("angel", "human", "light"), // 254
            Recipe("robot", "metal", "life"), // 255
            Recipe("robot_vacuum", "robot", "broom"), // 256
            Recipe("mouse", "cheese", "animal"), // 257
            Recipe("chain", "metal", "rope"), // 258
            Recipe("bow", "rope", "wood"), // 259
            Recipe("tool", "metal", "wood"), // 260
            Recipe("shark", "blood", "ocean"), // 261
            Recipe("salt", "sun", "ocean"), // 262
            Recipe("sun_glasses", "sun", "glasses"), // 263
            Recipe("swim_goggles", "sun_glasses", "ocean"), // 264
            Recipe("scarecrow", "human", "hay"), // 265
            Recipe("love", "cupid", "arrow"), // 266
            Recipe("hawaii_skirt", "seaweed", "flower"), // 267
            Recipe("pizza", "dough", "cheese"), // 268
            Recipe("cake", "dough", "candl"), // 269
            Recipe("chicken_soup", "chicken", "water"), // 270
            Recipe("bridge", "river", "wood"), // 271
            Recipe("fruittree", "fruit", "wood"), // 272
            Recipe("battery", "electricity", "mineral"), // 273
            Recipe("alien", "galaxy", "life"), // 274
            Recipe("ufo", "rocket", "alien"), // 275
            Recipe("droneflycam", "airplane", "robot"), // 276
            Recipe("flycam", "droneflycam", "camera"), // 277
            Recipe("parachute", "sky", "umbrella"), // 278
            Recipe("ufo", "alien", "sky"), // 279
            Recipe("sewingmachine", "thread", "machine"), // 280
            Recipe("doctor", "human", "stethoscope"), // 281
            Recipe("engine", "human", "tool"), // 282
            Recipe("light_house", "sea", "light"), // 283
            Recipe("wind", "air", "motion"), // 284
            Recipe("wave", "wind", "ocean"), // 285
            Recipe("clock", "time", "machine"), // 286
            Recipe("cuckoo", "clock", "bird"), // 287
            Recipe("flan_cake", "custard", "caramel"), // 288
            Recipe("ladder", "wood", "wood"), // 289
            Recipe("dog", "animal", "bone"), // 290
            Recipe("moss", "stone", "plant"), // 291
            Recipe("lightning_hammer", "hammer", "lightning"), // 292
            Recipe("thor", "human", "lightning_hammer"), // 293
            Recipe("broom", "wood", "hay"), // 294
            Recipe("wall", "wood", "wood"), // 295
            Recipe("cart", "wood", "wood"), // 296
            Recipe("bicycle", "wood", "hay"), // 297
            Recipe("scythe", "blade", "grass"), // 298
            Recipe("drum", "leather", "wood"), // 299
            Recipe("lightsword", "light", "sword"), // 300
            Recipe("skycraper", "sky", "house"), // 301
            Recipe("red_paint", "paint", "strawberry"), // 302
            Recipe("monkey", "apple_tree", "animal"), // 303
            Recipe("ant", "animal", "grass"), // 304
            Recipe("soda", "water", "carbon_dioxide"), // 305
            Recipe("perfume", "water", "sunflower"), // 306
            Recipe("snowboard", "snow", "wood"), // 307
            Recipe("husky", "snow", "dog"), // 308
            Recipe("titanic", "boat", "iceberg"), // 309
            Recipe("airplane", "boat", "bird"), // 310
            Recipe("egg", "dragon", "dragon"), // 311
            Recipe("hero", "dragon", "knight"), // 312
            Recipe("cape", "hero", "fabric"), // 313
            Recipe("cookbook", "recipe", "recipe"), // 314
            Recipe("crown", "monarch", "metal"), // 315
            Recipe("confetti", "paper", "blade"), // 316
            Recipe("chainsaw", "axe", "machine"), // 317
            Recipe("bacon", "fire", "ham"), // 318
            Recipe("bakery", "house", "bread"), // 319
            Recipe("watch", "human", "clock"), // 320
            Recipe("clock", "time", "electricity"), // 321
            Recipe("butterflynest", "net_level", "butterfly"), // 322
            Recipe("solar_cell", "sun", "tool"), // 323
            Recipe("antartica", "snow", "desert"), // 324
            Recipe("ice_cream_truck", "ice_cream", "car"), // 325
            Recipe("lawn_mower", "grass", "tool"), // 326
            Recipe("swamp", "mud", "grass"), // 327
            Recipe("sandwich", "bread", "meat"), // 328
            Recipe("russia", "country", "bear"), // 329
            Recipe("aus", "country", "kangaroo"), // 330
            Recipe("bacon", "fire", "pig"), // 331
            Recipe("bar", "fire", "pig"), // 332
            Recipe("beer", "wheat", "alcohol"), // 333
            Recipe("bar", "beer", "brick_house"), // 334
            Recipe("banana", "monkey", "fruit"), // 335
            Recipe("banana_bread", "banana", "dough"), // 336
            Recipe("bee", "animal", "flower"), // 337
            Recipe("bee", "animal", "garden"), // 338
            Recipe("beehive", "bee", "wood"), // 339
            Recipe("honey", "bee", "flower"), // 340
            Recipe("honey", "bee", "beehive"), // 341
            Recipe("chocolate_hot", "chocolate", "heat"), // 342
            Recipe("dog", "farmer", "wolf"), // 343
            Recipe("mouse_trap", "mouse", "wood"), // 344
            Recipe("mouse_trap", "mouse", "wood"), // 345
            Recipe("rabbit", "animal", "carrot"), // 346
            Recipe("bird", "egg", "sky"), // 347
            Recipe("penguin", "ice", "bird"), // 348
            Recipe("snow", "ice", "sky"), // 349
            Recipe("pirate_ship", "boat", "pirate"), // 350
            Recipe("humans_pirate", "human", "pirate"), // 351
            Recipe("sailor", "human", "boat"), // 352
            Recipe("coconut", "palm", "fruit"), // 353
            Recipe("dinosaur", "lizard", "time"), // 354
            Recipe("godzilla", "dinosaur", "city"), // 355
            Recipe("alligator", "lizard", "river"), // 356
            Recipe("money", "gold", "paper"), // 357
            Recipe("newspaper", "paper", "paper"), // 358
            Recipe("ghost", "night", "graveyard"), // 359
            Recipe("scalpel", "hospital", "blade"), // 360
            Recipe("blood", "blade", "human"), // 361
            Recipe("doctor", "human", "hospital"), // 362
            Recipe("medusa", "human", "snake"), // 363
            Recipe("snake", "animal", "wire"), // 364
            Recipe("angel", "bird", "human"), // 365
            Recipe("electrician", "wire", "human"), // 366
            Recipe("fence", "wall", "wood"), // 367
            Recipe("boat", "water", "wood"), // 368
            Recipe("toast", "fire", "bread"), // 369
            Recipe("batter", "flour", "milk"), // 370
            Recipe("zombie", "corpse", "life"), // 371
            Recipe("plankton", "sea", "life"), // 372
            Recipe("egg", "stone", "life"), // 373
            Recipe("mayonaise", "oil", "egg"), // 374
            Recipe("hard_roe", "water", "egg"), // 375
            Recipe("fish_piranha", "blood", "fish"), // 376
            Recipe("bandege", "blood", "fabric"), // 377
            Recipe("music", "human", "sound"), // 378
            Recipe("treasure_map", "map", "pirate"), // 379
            Recipe("treasure", "pirate", "pirate"), // 380
            Recipe("light_bulb", "electricity", "glass"), // 381
            Recipe("electrician", "electricity", "human"), // 382
            Recipe("idea", "human", "light_bulb"), // 383
            Recipe("ice_tea", "ice", "tea"), // 384
            Recipe("fireman", "fire", "human"), // 385
            Recipe("firetruck", "fireman", "car"), // 386
            Recipe("steam", "water", "fire"), // 387
            Recipe("sea", "water", "water"), // 388
            Recipe("armor", "metal", "tool"), // 389
            Recipe("cat", "milk", "animal"), // 390
            Recipe("penguin", "ice", "animal"), // 391
            Recipe("ant", "sugar", "animal"), // 392
            Recipe("ice_cream", "ice", "milk"), // 393
            Recipe("cookbook", "human", "vegetables"), // 394
            Recipe("restaurant", "cookbook", "house"), // 395
            Recipe("factory", "tool", "house"), // 396
            Recipe("bird_house", "wall", "bird"), // 397
            Recipe("chicken", "bird", "farmer"), // 398
            Recipe("woodpecker", "bird", "wood"), // 399
            Recipe("pottery", "clay", "wheel"), // 400
            Recipe("pottery", "clay", "tool"), // 401
            Recipe("machine", "wheel", "tool"), // 402
            Recipe("repairer", "human", "tool"), // 403
            Recipe("potter", "pottery", "human"), // 404
            Recipe("knight", "armor", "human"), // 405
            Recipe("armor", "metal", "fabric"), // 406
            Recipe("spaceship", "helicopter", "space"), // 407
            Recipe("space", "sky", "star"), // 408
            Recipe("engineer", "human", "machine"), // 409
            Recipe("tunnel", "engineer", "hill"), // 410
            Recipe("wave", "sea", "wind"), // 411
            Recipe("wave", "ocean", "sea"), // 412
            Recipe("ocean", "sea", "water"), // 413
            Recipe("waterfall", "river", "hill"), // 414
            Recipe("puddle", "water", "water"), // 415
            Recipe("river", "hill", "water"), // 416
            Recipe("heat", "fire", "lava"), // 417
            Recipe("warmth", "heat", "air"), // 418
            Recipe("boiler", "metal", "container"), // 419
            Recipe("steamengine", "boiler", "wheel"), // 420
            Recipe("car", "metal", "wheel"), // 421
            Recipe("solar_cell", "electricity", "sun"), // 422
            Recipe("electricity", "metal", "lightning"), // 423
            Recipe("rollercoaster", "train", "speed"), // 424
            Recipe("heat", "energy", "air"), // 425
            Recipe("camel", "desert", "livestock"), // 426
            Recipe("sheep", "cloud", "livestock"), // 427
            Recipe("chicken", "egg", "livestock"), // 428
            Recipe("star", "night", "telescope"), // 429
            Recipe("safe_vault", "coin", "container"), // 430
            Recipe("wind", "air", "air"), // 431
            Recipe("ring", "metal", "diamond"), // 432
            Recipe("love", "human", "human"), // 433
            Recipe("gold", "sun", "metal"), // 434
            Recipe("elixorist", "human", "gold"), // 435
            Recipe("egg_timer", "egg", "clock"), // 436
            Recipe("bamboo_tube", "tool", "bamboo"), // 437
            Recipe("anvil", "steel", "tool"), // 438
            Recipe("bat", "air", "mammals"), // 439
            Recipe("horse", "oat", "mammals"), // 440
            Recipe("bear", "honey", "mammals"), // 441
            Recipe("crab", "sand", "shrimp"), // 442
            Recipe("scorpions", "sand", "spider"), // 443
            Recipe("rodent", "earth", "mammals"), // 444
            Recipe("dolphin", "water", "water_mammals"), // 445
            Recipe("water_mammals", "water", "mammals"), // 446
            Recipe("mountain", "big", "hill"), // 447
            Recipe("cablecar", "mountain", "car"), // 448
            Recipe("bus", "big", "car"), // 449
            Recipe("candl", "fire", "thread"), // 450
            Recipe("thread", "tool", "cotton"), // 451
            Recipe("desert", "sand", "sand"), // 452
            Recipe("camel", "desert", "animal"), // 453
            Recipe("toolbox", "container", "tool"), // 454
            Recipe("closet", "container", "toolbox"), // 455
            Recipe("lizard", "stone", "egg"), // 456
            Recipe("black_hole", "star", "pressure"), // 457
            Recipe("pressure", "ocean", "ocean"), // 458
            Recipe("Butterfly_racket", "bee", "net_level"), // 459
            Recipe("butterfly", "rainbow", "animal"), // 460
            Recipe("castler", "knight", "stone"), // 461
            Recipe("tool", "human", "stone"), // 462
            Recipe("bread_mold", "bread", "time"), // 463
            Recipe("Cheeseburger", "sandwich", "cheese"), // 464
            Recipe("Gas_mask", "activated_cb", "rubber"), // 465
            Recipe("balloon", "Helium", "rubber"), // 466
            Recipe("kite", "air", "snake"), // 467
            Recipe("cloud", "air", "fog"), // 468
            Recipe("liana", "grass", "apple_tree"), // 469
            Recipe("forest", "apple_tree", "apple_tree"), // 470
            Recipe("fruit_trees", "humus", "apple_tree"), // 471
            Recipe("cereals", "humus", "grass"), // 472
            Recipe("reed", "water", "grass"), // 473
            Recipe("panda", "bamboo", "bear"), // 474
            Recipe("animalfossil", "earth", "undefinedeadlifeform"), // 475
            Recipe("brass", "copper", "zinC"), // 476
            Recipe("coral", "plankton", "stone"), // 477
            Recipe("fish", "plankton", "algae"), // 478
            Recipe("flute", "Ebonit", "tool"), // 479
            Recipe("tube", "tool", "bamboo"), // 480
            Recipe("needle", "cactus", "tool"), // 481
            Recipe("printer", "computer", "paper"), // 482
            Recipe("robot", "armor", "life"), // 483
            Recipe("wizard", "human", "energy"), // 484
        ];
    }

    /// <summary>
    /// Takes the id as given and does not check it against the position, which is what lets the
    /// swapped levels exist. A default argument must be a compile-time constant, so null stands for
    /// "no keeps" and is turned into an empty array here; code reading keeps from these levels
    /// needs no null check. Only levels 20 and 233 pass it, and both name intermediate products
    /// rather than starting items: in 233, bird + metal gives helicopter (row 78), sky + star gives
    /// space (row 408), and those two combine into spaceship (row 407).
    /// </summary>
    private static LVInfo Level(string id, string[] items, string results, string[]? keeps = null) =>
        new() { id = id, items = items, results = results, keeps = keeps ?? [] };

    /// <summary>
    /// The result comes first and the two ingredients after it, so Recipe("sun", "planet", "fire")
    /// means planet + fire gives sun. All three are plain strings, so a misplaced result still
    /// compiles and silently defines a different recipe. Swapping item1 and item2 does not change
    /// the match, because pairs are unordered: rows 8 and 207 list water and cloud in opposite
    /// orders and describe the same pair. The row's index is not stored here; it comes only from
    /// the call's place in the array, and the trailing number there is just a reading aid to keep
    /// in step.
    /// </summary>
    private static Elixor Recipe(string result, string item1, string item2) =>
        new() { result = result, item1 = item1, item2 = item2 };
}
