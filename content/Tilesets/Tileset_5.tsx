<?xml version="1.0" encoding="UTF-8"?>
<tileset version="1.10" tiledversion="1.10.2" name="Tileset_5" tilewidth="32" tileheight="32" tilecount="72" columns="8">
 <image source="Tileset_5.png" width="256" height="288"/>
 <tile id="0" type="ground_top_left"/>
 <tile id="1" type="ground_top"/>
 <tile id="2" type="ground_top_right"/>
 <tile id="3" type="column_top"/>
 <tile id="4" type="slope_gentle_up_left">
  <objectgroup draworder="index" id="2">
   <object id="1" x="0" y="0">
    <polygon points="4.287,32 32,16 32,32"/>
   </object>
  </objectgroup>
 </tile>
 <tile id="5" type="slope_gentle_up_right">
  <objectgroup draworder="index" id="2">
   <object id="1" x="0" y="0">
    <polygon points="0,16 27.713,0 32,0 32,32 0,32"/>
   </object>
  </objectgroup>
 </tile>
 <tile id="6" type="slope_gentle_down_left">
  <objectgroup draworder="index" id="2">
   <object id="1" x="0" y="0">
    <polygon points="0,0 4.287,0 32,16 32,32 0,32"/>
   </object>
  </objectgroup>
 </tile>
 <tile id="7" type="slope_gentle_down_right">
  <objectgroup draworder="index" id="2">
   <object id="1" x="0" y="0">
    <polygon points="0,16 27.713,32 0,32"/>
   </object>
  </objectgroup>
 </tile>
 <tile id="8" type="ground_left"/>
 <tile id="9" type="ground_fill"/>
 <tile id="10" type="ground_right"/>
 <tile id="11" type="column_middle"/>
 <tile id="12" type="slope_gentle_up_left_base"/>
 <tile id="13" type="slope_gentle_up_right_base"/>
 <tile id="14" type="slope_gentle_down_left_base"/>
 <tile id="15" type="slope_gentle_down_right_base"/>
 <tile id="16" type="ground_bottom_left"/>
 <tile id="17" type="ground_bottom"/>
 <tile id="18" type="ground_bottom_right"/>
 <tile id="19" type="column_bottom"/>
 <tile id="20" type="slope_steep_up">
  <objectgroup draworder="index" id="2">
   <object id="1" x="0" y="0">
    <polygon points="2.574,32 29.426,0 32,0 32,32"/>
   </object>
  </objectgroup>
 </tile>
 <tile id="21" type="slope_steep_down">
  <objectgroup draworder="index" id="2">
   <object id="1" x="0" y="0">
    <polygon points="0,0 2.574,0 29.426,32 0,32"/>
   </object>
  </objectgroup>
 </tile>
 <tile id="22" type="inner_top_left"/>
 <tile id="23" type="inner_top_right"/>
 <tile id="24" type="ground_single"/>
 <tile id="25" type="ground_fill_variant"/>
 <tile id="26" type="backwall"/>
 <tile id="27" type="deco_tuft"/>
 <tile id="28" type="slope_steep_up_base"/>
 <tile id="29" type="slope_steep_down_base"/>
 <tile id="30" type="inner_bottom_left"/>
 <tile id="31" type="inner_bottom_right"/>
 <tile id="32" type="platform_left"/>
 <tile id="33" type="platform_middle"/>
 <tile id="34" type="platform_right"/>
 <tile id="35" type="platform_single"/>
 <tile id="36" type="block_left"/>
 <tile id="37" type="block_middle"/>
 <tile id="38" type="block_right"/>
 <tile id="39" type="block_single"/>
 <tile id="40" type="pipe_top_left"/>
 <tile id="41" type="pipe_top_right"/>
 <tile id="42" type="water_surface"/>
 <tile id="43" type="spikes_up"/>
 <tile id="44" type="bush"/>
 <tile id="45" type="rock"/>
 <tile id="46" type="deco_plant"/>
 <tile id="47" type="sign_arrow"/>
 <tile id="48" type="pipe_body_left"/>
 <tile id="49" type="pipe_body_right"/>
 <tile id="50" type="water_body"/>
 <tile id="51" type="spikes_down"/>
 <tile id="52" type="fence_left"/>
 <tile id="53" type="fence_middle"/>
 <tile id="54" type="fence_right"/>
 <tile id="55" type="deco_small"/>
 <tile id="56" type="castle_flag_left"/>
 <tile id="57" type="castle_flag_right"/>
 <tile id="58" type="castle_battlement"/>
 <tile id="59" type="castle_window"/>
 <tile id="60" type="castle_gate_top_left"/>
 <tile id="61" type="castle_gate_top_right"/>
 <tile id="62" type="deco_tall_top"/>
 <tile id="63" type="castle_wall_slit"/>
 <tile id="64" type="castle_roof_left"/>
 <tile id="65" type="castle_roof_right"/>
 <tile id="66" type="castle_wall"/>
 <tile id="67" type="torch"/>
 <tile id="68" type="castle_gate_left"/>
 <tile id="69" type="castle_gate_right"/>
 <tile id="70" type="deco_tall_bottom"/>
 <tile id="71" type="castle_wall_dark"/>
</tileset>
